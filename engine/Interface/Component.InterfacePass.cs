// The interface pass: a per-component callback, once per frame after the canvases are laid out, where
// immediate-mode boxes are drawn with InterfaceBox.
namespace Vondra.Engine;

public abstract partial class Component
{
    /// <summary>Once per frame in the interface pass (also headless); draw immediate-mode boxes here.</summary>
    protected internal virtual void OnInterfacePass() { }
}
