// The minimap marker registry as a whole: hiding and showing every marker (while a scope picture covers the
// screen) and dropping the markers of characters that are gone or dead. A marker destroyed with what it stood for
// (an enemy's remains) leaves its entry behind; such entries are dropped as they are met.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class UIManager
{
    /// <summary>Hides every minimap marker.</summary>
    public void DisableAllBlips() => ShowAllBlips(false);

    /// <summary>Shows every minimap marker again.</summary>
    public void EnableAllBlips() => ShowAllBlips(true);

    void ShowAllBlips(bool show)
    {
        var entries = allMinimapImages;
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            RawImage? image = entries[i].image;
            if (!EngineObject.Alive(image))
            {
                entries.RemoveAt(i);
                continue;
            }
            if (image!.Object.ActiveSelf != show) image.Object.SetActive(show);
        }
    }

    /// <summary>Drops the markers of characters that are gone or dead: a dead character's marker, and a marker whose
    /// character is gone, is destroyed with its entry; an entry with neither goes; an entry whose character has no
    /// marker yet stays. Markers of enemies and stand-alone markers are left alone.</summary>
    public void ResetMinimap()
    {
        var entries = allMinimapImages;
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            UIHelper.MinimapImage entry = entries[i];
            if (entry.isBlipComponent) continue;
            bool hasCharacter = EngineObject.Alive(entry.controller), hasImage = EngineObject.Alive(entry.image);
            if (hasImage && (!hasCharacter || entry.controller!.PlayerHealth <= 0))
            {
                World!.Destroy(entry.image!.Object);
                entries.RemoveAt(i);
            }
            else if (!hasCharacter && !hasImage) entries.RemoveAt(i);
        }
    }
}
