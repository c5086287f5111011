using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.UI;

namespace Duelbeat.Screens;

/// <summary>
/// Binds <see cref="Toggle"/> to the stored int <see cref="Key"/>: on for any value but 0 (and for
/// none when <see cref="OnWhenAbsent"/>), and each flip stores 1 or 0 and commits it at once.
/// </summary>
public sealed class StoredToggle : Component
{
    public Toggle? Toggle;

    public string Key = "";

    public bool OnWhenAbsent;

    protected override void Start()
    {
        if (!Toggle.IsAlive())
            return;
        Toggle.SetIsOnWithoutNotify(Prefs.GetInt(Key, OnWhenAbsent ? 1 : 0) != 0);
        Toggle.OnValueChanged.AddListener(Store);
    }

    private void Store(bool on)
    {
        Prefs.SetInt(Key, on ? 1 : 0);
        Prefs.Save();
    }
}
