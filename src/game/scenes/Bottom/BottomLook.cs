using System.Collections.Generic;
using _Project.Scripts.NewScripts;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Visuals;

namespace _Project.Scripts.Scenes.Bottom
{
    /// <summary>The bottom area's look: the colour of each problem type and small primitive helpers.</summary>
    internal static class BottomLook
    {
        private static readonly Dictionary<CarProblemTypeNew, Color> TypeColors = new()
        {
            [CarProblemTypeNew.Oil] = new Color(0.05f, 0.05f, 0.05f),
            [CarProblemTypeNew.TireChange] = new Color(0.25f, 0.25f, 0.25f),
            [CarProblemTypeNew.Gasoline] = new Color(0.85f, 0.1f, 0.1f),
            [CarProblemTypeNew.Air] = new Color(0.55f, 0.8f, 1f),
            [CarProblemTypeNew.GeneralRepair] = new Color(0.95f, 0.85f, 0.1f),
            [CarProblemTypeNew.Bagel] = new Color(0.82f, 0.7f, 0.5f),
            [CarProblemTypeNew.Cheeseburger] = new Color(1f, 0.55f, 0.1f),
            [CarProblemTypeNew.Coffee] = new Color(0.45f, 0.28f, 0.15f),
            [CarProblemTypeNew.EnergyDrink] = new Color(0.2f, 0.8f, 0.25f),
            [CarProblemTypeNew.Ticket] = new Color(1f, 0.5f, 0.75f),
        };

        public static readonly Color Crate = new(0.55f, 0.35f, 0.15f);
        public static readonly Color Worker = new(0.2f, 0.4f, 0.95f);
        public static readonly Color Investor = new(0.2f, 0.75f, 0.3f);
        public static readonly Color Base = new(0.8f, 0.8f, 0.85f);
        public static readonly Color Locked = new(0.55f, 0.55f, 0.55f);

        public static Color Of(CarProblemTypeNew type) => TypeColors[type];

        public static SceneObject Box(string name, SceneObject parent, Vector3 localPosition, Vector3 size, Color color,
            PrimitiveKind kind = PrimitiveKind.Cube, bool active = true)
        {
            var go = new SceneObject(name, active, parent);
            go.Transform.LocalPosition = localPosition;
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Primitive = kind;
            renderer.Size = size;
            renderer.Color = color;
            var look = go.AddComponent<TemplateLook>();
            look.hasRenderer = true;
            look.primitive = kind;
            look.size = size;
            look.color = color;
            return go;
        }

        public static WorldText Label(string name, SceneObject parent, Vector3 localPosition, string text, float size = 0.8f)
        {
            var go = new SceneObject(name, true, parent);
            go.Transform.LocalPosition = localPosition;
            var label = go.AddComponent<WorldText>();
            label.Text = text;
            label.FontSize = size;
            var look = go.AddComponent<TemplateLook>();
            look.hasText = true;
            look.text = text;
            look.fontSize = size;
            return label;
        }

        public static SceneObject Empty(string name, SceneObject? parent, Vector3 localPosition, bool active = true)
        {
            var go = new SceneObject(name, active, parent);
            go.Transform.LocalPosition = localPosition;
            return go;
        }
    }
}
