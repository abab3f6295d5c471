// Showing and hiding every minimap marker at once (while a scope picture covers the screen). The markers
// come with the minimap; until then there is nothing to show or hide.
namespace Tarnwick.Vondra.Scripts;

public partial class UIManager
{
    /// <summary>Hides every minimap marker.</summary>
    public void DisableAllBlips() { }

    /// <summary>Shows every minimap marker again.</summary>
    public void EnableAllBlips() { }
}
