// One network clock the reward windows may ask for the time: a name for the log, the JSON address (game
// configuration; empty contacts nothing) and the format its date is written in.
public sealed class CloudClock
{
    public string name = "";
    public string url = "";
    public string timeFormat = "yyyy-MM-dd'T'HH:mm:ss.ffffffzzz";
}
