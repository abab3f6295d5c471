// A buffer a component makes for itself and keeps in its run-time state: a pooled copy taken again empties it and keeps
// it, as it does the lists and arrays of its own, instead of dropping it to make a new one.
namespace Vondra.Engine;

internal interface IEmptiedOnReuse
{
    /// <summary>Empties the buffer, as a new one is.</summary>
    void Clear();
}
