// The screen edge a banner sits on.
public enum BannerEdge
{
    Top,
    Bottom,
}
