// A banner along one screen edge, shown and hidden by the game.
public interface IBannerAd : IMobileAd
{
    void Show();
    void Hide();
}
