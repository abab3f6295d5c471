// A drop-down stand-in: a list of option names and the chosen index, shown in a caption label.
// It opens no list; code sets the value.
namespace Vondra.Engine;

public sealed class Dropdown : Component
{
    int _value;

    /// <summary>The option names, in order.</summary>
    public List<string> Options { get; } = new();

    /// <summary>The label that shows the chosen option (optional).</summary>
    public TextLabel? Caption { get; set; }

    public bool Interactable { get; set; } = true;

    /// <summary>Listeners told the new index whenever it changes.</summary>
    public InterfaceEvent<int> OnValueChanged { get; } = new();

    /// <summary>The chosen option's index, clamped to the options; changes tell the listeners.</summary>
    public int Value
    {
        get => _value;
        set
        {
            int v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
            if (v == _value) { ShowCaption(); return; }
            _value = v;
            ShowCaption();
            OnValueChanged.Invoke(v, Object);
        }
    }

    /// <summary>Shows the chosen option in the caption.</summary>
    public void ShowCaption()
    {
        if (Caption is not null) Caption.Text = _value < Options.Count ? Options[_value] : "";
    }
}
