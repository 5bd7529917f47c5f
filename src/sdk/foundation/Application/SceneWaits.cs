using Foamline.Engine.Scenes;

namespace Vellmark;

/// <summary>Starts loading a scene asynchronously and waits until it has loaded.</summary>
public class WaitForSceneLoad : AsyncOperationYieldInstruction
{
    public WaitForSceneLoad(string sceneName, LoadSceneMode mode = LoadSceneMode.Single)
        : base(SceneManager.LoadSceneAsync(sceneName, mode))
    {
    }

    public WaitForSceneLoad(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
        : base(SceneManager.LoadSceneAsync(buildIndex, mode))
    {
    }
}

/// <summary>Starts unloading a scene and waits until it has unloaded.</summary>
public class WaitForSceneUnload : AsyncOperationYieldInstruction
{
    public WaitForSceneUnload(string sceneName)
        : base(SceneManager.UnloadSceneAsync(sceneName))
    {
    }

    public WaitForSceneUnload(int buildIndex)
        : base(SceneManager.UnloadSceneAsync(buildIndex))
    {
    }

    public WaitForSceneUnload(Scene scene)
        : base(SceneManager.UnloadSceneAsync(scene))
    {
    }
}
