using Foamline.Engine.Maths;

namespace Foamline.Engine.Ui.Text;

/// <summary>A stretch of text in one style, as the rich-text parser gives it.</summary>
public readonly record struct TextSpan(string Text, bool Bold, Color Color, float Size);
