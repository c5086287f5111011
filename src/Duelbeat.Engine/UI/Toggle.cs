namespace Duelbeat.Engine.UI;

/// <summary>An on/off switch: a click (or Return while selected) flips <see cref="IsOn"/>; <see cref="CheckMark"/> shows while on.</summary>
public sealed class Toggle : Clickable
{
    private bool isOn;

    /// <summary>The graphic shown while on.</summary>
    public Graphic? CheckMark
    {
        get;
        set
        {
            field = value;
            ShowCheckMark();
        }
    }

    /// <summary>Whether the toggle is on; setting a new value raises <see cref="OnValueChanged"/>.</summary>
    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
                return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    public UIEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Sets <see cref="IsOn"/> without raising <see cref="OnValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        ShowCheckMark();
    }

    protected override void Activate() => IsOn = !IsOn;

    private void ShowCheckMark()
    {
        if (CheckMark is { } mark)
            mark.Enabled = IsOn;
    }
}
