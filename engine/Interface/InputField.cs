// A text-entry stand-in: holds a string and shows it (or a hint when empty) in a label. It takes
// no typing; code sets the text.
namespace Vondra.Engine;

public sealed class InputField : Component
{
    string _text = "";

    /// <summary>The label that shows the text (optional).</summary>
    public TextLabel? TextLabel { get; set; }

    /// <summary>Shown when the text is empty.</summary>
    public string Hint { get; set; } = "";

    public bool Interactable { get; set; } = true;

    /// <summary>Listeners told the new text whenever it changes.</summary>
    public InterfaceEvent<string> OnValueChanged { get; } = new();

    public string Text
    {
        get => _text;
        set
        {
            string v = value ?? "";
            if (v == _text) return;
            _text = v;
            if (TextLabel is not null) TextLabel.Text = v.Length > 0 ? v : Hint;
            OnValueChanged.Invoke(v, Object);
        }
    }
}
