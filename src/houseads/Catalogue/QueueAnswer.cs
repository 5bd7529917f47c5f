using System.Text.Json.Nodes;

namespace Foamline.HouseAds.Catalogue;

/// <summary>
/// The answer to one queue query, cut from the catalogue's answer: the query's <c>productId</c> and
/// <c>queueName</c> echoed, and only the queues of the units the query names, in its order. A queue
/// other than "default" holds nothing.
/// </summary>
public static class QueueAnswer
{
    public const string DefaultQueue = "default";

    public static string Build(string catalogueAnswer, JsonObject query)
    {
        var answer = JsonNode.Parse(catalogueAnswer)!.AsObject();
        answer["productId"] = query["productId"]?.DeepClone();
        answer["queueName"] = query["queueName"]?.DeepClone();
        var available = answer["queues"] as JsonArray ?? new JsonArray();
        var queues = new JsonArray();
        if (query["queueName"]?.GetValueKind() == System.Text.Json.JsonValueKind.String && (string?)query["queueName"] == DefaultQueue && query["adUnits"] is JsonArray units)
        {
            foreach (var unit in units)
            {
                if (unit?.GetValueKind() != System.Text.Json.JsonValueKind.String) continue;
                var name = (string?)unit;
                var queue = available.FirstOrDefault(q => q?["adUnit"]?.GetValueKind() == System.Text.Json.JsonValueKind.String && (string?)q["adUnit"] == name);
                if (queue != null) queues.Add(queue.DeepClone());
            }
        }

        answer["queues"] = queues;
        return answer.ToJsonString();
    }
}
