// A network clock's answer, as its JSON names the fields. Only the two date fields are used.
public sealed class CloudClockResult
{
    public string? datetime;
    public string? currentDateTime;
    public string? utcOffset;
    public string? dayOfTheWeek;
    public string? timeZoneName;
    public long currentFileTime;
    public string? ordinalDate;
    public string? serviceResponse;
}
