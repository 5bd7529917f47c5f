using System.Runtime.CompilerServices;

namespace Foamline.Engine.Objects;

/// <summary>
/// The newest pose stamp and the newest rotation stamp along each transform's parent chain, so
/// checking whether a chain changed is one read instead of a walk up. Counted lazily: a change
/// marks the transforms below as stale, stopping where they already are, and a stale transform
/// counts again from its parent when next read. Every descendant of a stale transform is stale,
/// and a transform that is not holds the newest stamp of its chain.
/// </summary>
public sealed partial class Transform
{
    private ChainStamp _poseChain;
    private ChainStamp _rotationChain;

    /// <summary>The newest change of any local value or parent of this transform and its parents.</summary>
    private long PoseChainStamp => Newest<PoseKind>();

    /// <summary>
    /// Stamp of the latest change to the world rotation: the newest local rotation change or parent
    /// change of this transform and its parents. While it stays the same, so does the world rotation.
    /// </summary>
    internal long WorldRotationStamp => Newest<RotationKind>();

    private long Newest<TKind>() where TKind : IStampKind
    {
        var newest = TKind.Chain(this).Newest;
        return newest == ChainStamp.Stale ? Recount<TKind>() : newest;
    }

    private long Recount<TKind>() where TKind : IStampKind
    {
        var newest = TKind.Own(this);
        if (_parent is { } parent)
        {
            newest = Math.Max(newest, parent.Newest<TKind>());
            TKind.Chain(parent).ChildrenStale = false;
        }
        return TKind.Chain(this).Newest = newest;
    }

    /// <summary>
    /// After this transform's own stamp of the kind became the newest of all: a counted chain takes
    /// it as its newest and the transforms below count again. Under a new stale parent this one
    /// turns stale too; under a new counted one it is a counted child, which the parent must know.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void NoteChainChanged<TKind>(bool parentChanged) where TKind : IStampKind
    {
        if (parentChanged && _parent is { } parent)
        {
            if (TKind.Chain(parent).IsStale)
            {
                MarkStale<TKind>();
                return;
            }
            if (!TKind.Chain(this).IsStale) TKind.Chain(parent).ChildrenStale = false;
        }
        ref var chain = ref TKind.Chain(this);
        if (chain.IsStale) return;
        chain.Newest = TKind.Own(this);
        // Checked here as well: a moving transform finds its children stale from its last move.
        if (!chain.ChildrenStale) MarkChildrenStale<TKind>();
    }

    private void MarkStale<TKind>() where TKind : IStampKind
    {
        ref var chain = ref TKind.Chain(this);
        if (chain.IsStale) return;
        chain.Newest = ChainStamp.Stale;
        MarkChildrenStale<TKind>();
    }

    private void MarkChildrenStale<TKind>() where TKind : IStampKind
    {
        ref var chain = ref TKind.Chain(this);
        if (chain.ChildrenStale) return;
        chain.ChildrenStale = true;
        var children = SceneObject.ChildList;
        for (var i = 0; i < children.Count; i++) children[i].Transform.MarkStale<TKind>();
    }

    private struct ChainStamp
    {
        /// <summary>Marks a chain where something changed since the count; stamps themselves are never negative.</summary>
        public const long Stale = -1;

        /// <summary>The newest stamp along the chain, or <see cref="Stale"/>.</summary>
        public long Newest;

        public readonly bool IsStale => Newest == Stale;

        /// <summary>Every child is stale already, so a change here has nothing left to mark.</summary>
        public bool ChildrenStale;
    }

    /// <summary>Which stamp a chain count is about; a type argument, so each kind compiles to its own code.</summary>
    private interface IStampKind
    {
        static abstract ref ChainStamp Chain(Transform transform);

        static abstract long Own(Transform transform);
    }

    private readonly struct PoseKind : IStampKind
    {
        public static ref ChainStamp Chain(Transform transform) => ref transform._poseChain;

        public static long Own(Transform transform) => transform._poseStamp;
    }

    private readonly struct RotationKind : IStampKind
    {
        public static ref ChainStamp Chain(Transform transform) => ref transform._rotationChain;

        public static long Own(Transform transform) => transform._rotationStamp;
    }
}
