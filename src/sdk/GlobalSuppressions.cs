using System.Diagnostics.CodeAnalysis;

// Names the SDK's callers already use, kept as they are.
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Platform names as the platforms spell them", Scope = "member", Target = "~F:Vellmark.Platform.iOS")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Platform names as the platforms spell them", Scope = "member", Target = "~F:Vellmark.Platform.tvOS")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Platform names as the platforms spell them", Scope = "member", Target = "~F:Vellmark.Platform.macOS")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The older name of the host service contract", Scope = "type", Target = "~T:Vellmark.MonoBehaviourHost")]
