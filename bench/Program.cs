// Benchmarks: `dotnet run -c Release --project bench -- [name…]` runs the named ones (all without names).
namespace Vondra.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("No benchmarks yet.");
        return 0;
    }
}
