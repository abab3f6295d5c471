// Shared data assets (settings, pictures, clips, templates): copies of scene objects refer to the same asset.
namespace Vondra.Engine;

/// <summary>
/// Base class of data shared between scene objects. Copying an object never duplicates an asset it
/// refers to; edits to an asset are seen by every user for the rest of the process.
/// </summary>
public abstract class Asset
{
    /// <summary>The asset's name, as resources are looked up by it.</summary>
    public string Name { get; set; } = "";

    public override string ToString() => $"{GetType().Name} \"{Name}\"";
}
