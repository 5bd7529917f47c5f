/*
 * Adds the post id, which may be null, to the common answer.
 */
namespace Vellmark.Plugins.Social;

public interface IShareResult : IResult
{
    string? PostId { get; }
}
