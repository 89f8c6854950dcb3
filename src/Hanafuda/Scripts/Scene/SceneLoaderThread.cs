using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// The one persistent driver of screen changes. While <see cref="IsActive"/> it runs one step of
/// the change per frame; requests made meanwhile are dropped by <see cref="SceneLoader"/>.
/// </summary>
public sealed class SceneLoaderThread : Component
{
    public int sceneBuildIndex;
    public string sceneName = "";
    public ISceneLoadEvent? iSceneLoadEvent;
    public Action? update;
    public int mode;

    public bool IsActive { get; private set; }

    internal void Begin(string name, ISceneLoadEvent effect)
    {
        sceneBuildIndex = 0;
        sceneName = name;
        iSceneLoadEvent = effect;
        IsActive = true;
        GameObject.SetActive(true);
        mode = 0;
        update = Step;
        update();
    }

    public override void Update()
    {
        // The step that starts a change has already run in the frame it was requested.
        if (IsActive && beganFrame != Time.FrameCount) update?.Invoke();
    }

    private int beganFrame = -1;

    private void Step()
    {
        var effect = iSceneLoadEvent;
        if (effect == null) { Finish(); return; }
        switch (mode)
        {
            case 0:
                beganFrame = Time.FrameCount;
                effect.LoadStart();
                mode = 1;
                break;
            case 1:
                if (effect.LoadEffectOut())
                {
                    if (sceneName.Length > 0) SceneManager.LoadScene(sceneName);
                    else SceneManager.LoadScene(sceneBuildIndex);
                    mode = 2;
                }
                break;
            case 2:
                if (effect.LoadEffectIdle()) mode = 3;
                break;
            case 3:
                if (effect.LoadEffectIn()) mode = 4;
                break;
            case 4:
                effect.LoadEnd();
                Finish();
                break;
        }
    }

    private void Finish()
    {
        sceneBuildIndex = 0;
        sceneName = "";
        iSceneLoadEvent = null;
        mode = 0;
        update = null;
        GameObject.SetActive(false);
        IsActive = false;
    }
}
