namespace Vellmark.Plugins;

/// <summary>The platform's answer to a game-services identity verification.</summary>
public delegate void GameCenterVerificationCallback(string publicKeyUrl, byte[] signature, byte[] salt, ulong timestamp, string errorDescription);
