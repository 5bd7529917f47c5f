using System.Globalization;

namespace Quintar.Game.Scenes;

/// <summary>The bottom play area, built from its shipped designer data; its car-park templates are registered as "carpark/{t}".</summary>
public sealed class BottomArea : IGameAreaBuilder
{
    public void Build(GameSceneContext context)
    {
        var templates = BottomAreaBuilder.Build();
        for (var t = 0; t < templates.Count; t++) context.Templates["carpark/" + t.ToString(CultureInfo.InvariantCulture)] = templates[t];
    }
}
