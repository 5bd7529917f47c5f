/*
 * Checks the scene objects that NativeProxyUtility keeps for receivers of native calls. A receiver
 * is found by its class together with its name, and its object hangs under one persistent parent.
 * An SdkHost is created for each test and disposed afterwards.
 */
using Foamline.Engine.Objects;
using Sdk.Tests.Registry;
using Vellmark;

namespace Sdk.Tests.Native;

public sealed class Receiver : Behaviour
{
    public bool Initialized { get; set; }

    public bool InitializedWhenEnabled { get; private set; }

    /// <summary>
    /// Keeps the value that Initialized had at activation, so a test can tell whether the
    /// initializer ran before that moment.
    /// </summary>
    protected override void OnEnable() => InitializedWhenEnabled = Initialized;
}

public sealed class OtherReceiver : Behaviour
{
}

public sealed class NativeProxyTests : IDisposable
{
    private readonly SdkHost sdk = new(null, Array.Empty<Type>());

    public void Dispose() => sdk.Dispose();

    [Fact]
    public void The_same_class_and_name_give_the_same_receiver_and_another_class_another_object()
    {
        var first = NativeProxyUtility.GetOrAddNativeProxy<Receiver>("Bridge");

        Assert.Same(first, NativeProxyUtility.GetOrAddNativeProxy<Receiver>("Bridge"));
        Assert.Same(first, NativeProxyUtility.GetNativeProxy<Receiver>("Bridge"));
        // The name is already taken, but by another class, so a second object is created. The
        // parent then has two children, although four calls were made.
        var other = NativeProxyUtility.GetOrAddNativeProxy<OtherReceiver>("Bridge");
        Assert.NotSame(first.SceneObject, other.SceneObject);
        Assert.Equal(2, NativeProxyUtility.NativeProxyParent.ChildCount);
        Assert.True(NativeProxyUtility.NativeProxyParent.IsPersistent);
    }

    [Fact]
    public void The_initializer_runs_before_the_receiver_becomes_active()
    {
        // Initialized turns true only if the initializer receives a non-empty component list, so
        // the test covers both the timing and the list.
        var receiver = NativeProxyUtility.GetOrAddNativeProxy<Receiver>("Bridge", (r, components) => r.Initialized = components.Count > 0, typeof(OtherReceiver));

        Assert.True(receiver.InitializedWhenEnabled);
        Assert.NotNull(receiver.GetComponent<OtherReceiver>());
    }

    [Fact]
    public void Removing_a_receiver_destroys_its_object()
    {
        var receiver = NativeProxyUtility.GetOrAddNativeProxy<Receiver>("Bridge");

        Assert.True(NativeProxyUtility.RemoveNativeProxy<Receiver>("Bridge"));
        Assert.False(NativeProxyUtility.RemoveNativeProxy<Receiver>("Bridge"));
        Assert.Null(NativeProxyUtility.GetNativeProxy<Receiver>("Bridge"));
        // Destruction may be pending until later in the frame, so either state counts as removed.
        Assert.True(receiver.SceneObject.IsDestroyPending || receiver.SceneObject.IsDestroyed);
    }
}
