// Adding to a stored amount without wrapping round: a sum past the integer range stays at its end.
internal static class ShellMoney
{
    /// <summary><paramref name="amount"/> + <paramref name="add"/>, held within the range of an integer.</summary>
    public static int Add(int amount, int add) => (int)Math.Clamp((long)amount + add, int.MinValue, int.MaxValue);
}
