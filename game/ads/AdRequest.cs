// An ad request: empty, built fresh for every load, as the services expect.
public sealed class AdRequest
{
}
