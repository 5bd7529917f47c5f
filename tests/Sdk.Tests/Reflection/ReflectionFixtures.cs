/*
 * Small types for the reflection tests, covering interfaces, an abstract base, generics, a former
 * name and an engine data object. The tests refer to them by full name, by shape and by member
 * order, so renaming, moving or reordering them changes expected results.
 */
using Vellmark;

namespace Sdk.Tests.Reflection.Fixtures
{
    public interface IServiceLike
    {
    }

    public interface ISpecialService : IServiceLike
    {
    }

    public abstract class ServiceBase : IServiceLike
    {
    }

    public class ZService : ServiceBase
    {
    }

    public class AService : ServiceBase, ISpecialService
    {
        public AService()
        {
        }

        public AService(string label) => Label = label;

        public string? Label { get; }
    }

    [FormerlyKnownAs("Old.Names.RenamedThing")]
    public class RenamedThing
    {
    }

    public class Box<T>
    {
        public T? Value;
    }

    public interface IHandler<T>
    {
    }

    public class IntHandler : IHandler<int>
    {
    }

    public class Derived<T> : Box<T>
    {
    }

    /// <summary>
    /// The fields are neither alphabetical nor all public, so a sorted or public-only listing would
    /// show up.
    /// </summary>
    public class FieldOrder : FieldOrderBase
    {
        public int second;
        private int third = 3;
        public int first;

        public int Third => third;
    }

    public class FieldOrderBase
    {
        public int inherited;
    }
}

namespace Sdk.Tests.Reflection.Fixtures
{
    public sealed class SettingsAsset : Foamline.Engine.Data.DataObject
    {
        public bool activated;

        /// <summary>
        /// Records that the activation hook ran.
        /// </summary>
        protected override void OnActivate() => activated = true;
    }
}
