// Platform devices (graphics, audio, input) that a runner installs into a world by their interface
// type. Headless runs install none, and each subsystem falls back to doing the maths only.
namespace Vondra.Engine;

public sealed class DeviceRegistry
{
    readonly Dictionary<Type, object> _devices = new();

    public void Install<T>(T device) where T : class => _devices[typeof(T)] = device;
    public T? Get<T>() where T : class => _devices.TryGetValue(typeof(T), out var d) ? (T)d : null;
    public bool Has<T>() where T : class => _devices.ContainsKey(typeof(T));
}
