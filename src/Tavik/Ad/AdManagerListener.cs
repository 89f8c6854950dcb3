using Hanafuda.Engine;

namespace Tavik.Ad;

/// <summary>
/// Watches the ad list's status once per frame: <see cref="_loaded"/> once it is loaded,
/// <see cref="_failedToLoad"/> when it failed; with <see cref="_loadedDestroy"/> it then removes
/// itself, otherwise it fires again every frame.
/// </summary>
public sealed class AdManagerListener : Component
{
    public Action? _loaded;
    public Action? _failedToLoad;
    public Action? _show;
    public bool _loadedDestroy;

    public override void Update()
    {
        switch (AdManager.AdStatus)
        {
            case AdStatus.FailedToLoad:
                _failedToLoad?.Invoke();
                Done();
                break;
            case AdStatus.Loaded:
                _loaded?.Invoke();
                Done();
                break;
            case AdStatus.Show:
                _show?.Invoke();
                break;
        }
    }

    private void Done()
    {
        if (!_loadedDestroy) return;
        Enabled = false;
        DestroyComponent();
    }
}
