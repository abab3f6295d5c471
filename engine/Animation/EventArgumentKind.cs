// What an animation event passes to the method it calls.
namespace Vondra.Engine;

public enum EventArgumentKind { None, Float, Int, String, Bool }
