namespace _Project.Scripts._Game.SaveSystem;

/// <summary>
/// A part of the game scene that writes its own progress to the preferences store (or its save file)
/// at pause and focus loss. Joined to the periodic save (<see cref="ProgressAutosave.Join{T}"/> when
/// it wakes), it is asked for the same writes while it sits on an active object, so a crash or a
/// kill loses little.
/// </summary>
public interface IProgressSave
{
    /// <summary>Writes what the component writes at pause or focus loss, and nothing that means the game was quit.</summary>
    void SaveProgress();
}
