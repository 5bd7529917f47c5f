namespace Foamline.Platform.Social;

/// <summary>Whether the social SDK's initialisation completes.</summary>
public enum SocialInitMode { Normal, Never }

/// <summary>How a login answers: through the prompt, or at once with a success, a cancel or an error.</summary>
public enum SocialLoginMode { Interactive, Accept, Cancel, Error }

public sealed class SocialSettings
{
    public SocialInitMode Init { get; set; } = SocialInitMode.Normal;
    public int InitDelayMs { get; set; } = 300;
    public int AnswerDelayMs { get; set; } = 100;
    public SocialLoginMode Login { get; set; } = SocialLoginMode.Interactive;
    public bool WriteFile { get; set; }

    /// <summary>The name of a call that throws (tests); empty for none.</summary>
    public string ThrowOn { get; set; } = "";
}
