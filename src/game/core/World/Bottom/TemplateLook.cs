using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Visuals;

namespace _Project.Scripts.NewScripts
{
    /// <summary>
    /// The look of a built object kept in copied fields, so copies made from templates draw the same:
    /// on wake it gives its renderer the primitive, size and colour and its text the words and size.
    /// </summary>
    public sealed class TemplateLook : Behaviour
    {
        public bool hasRenderer;
        public PrimitiveKind primitive;
        public Vector3 size = Vector3.One;
        public Color color = Color.White;
        public bool hasText;
        public string text = string.Empty;
        public float fontSize = 1f;

        protected override void OnWake()
        {
            if (hasRenderer && GetComponent<MeshRenderer>() is { } renderer)
            {
                renderer.Primitive = primitive;
                renderer.Size = size;
                renderer.Color = color;
            }
            if (hasText && GetComponent<WorldText>() is { } label)
            {
                label.Text = text;
                label.FontSize = fontSize;
            }
        }
    }
}
