namespace Vellmark.CrossPromo;

/// <summary>A waterfall source that also serves the more-games page.</summary>
public interface IMoreGamesWaterfallSource
{
    void AttachMoreGamesController(IMoreGamesController controller);
}
