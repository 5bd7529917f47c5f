namespace Foamline.Engine.Hosting;

/// <summary>
/// A failure after which the run must not go on (for the game: shipped data that breaks its rules
/// in a development build). A scene build logs any other failure and carries on with what it made;
/// this one it lets through, so it reaches whoever drives the frames: the headless host's caller,
/// or the executable, which prints the message and exits.
/// </summary>
public sealed class StartupStoppedException(string message) : Exception(message);
