// A full-screen ad shown between screens; it closes on its own or by the player.
public interface IInterstitialAd : IMobileAd
{
    void Show();
}
