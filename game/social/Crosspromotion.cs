// Three menu buttons that open the store pages of the maker's other titles, Fennrow, Saltreeve and Hobbelin.
// The addresses are set from the game's configuration.
using Vondra.Engine;

public class Crosspromotion : Component
{
    public string fennrowStoreUrl = "";
    public string saltreeveStoreUrl = "";
    public string hobbelinStoreUrl = "";

    public void OnFennrowBtn() => SocialLinks.Open(this, fennrowStoreUrl);

    public void OnSaltreeveBtn() => SocialLinks.Open(this, saltreeveStoreUrl);

    public void OnHobbelinBtn() => SocialLinks.Open(this, hobbelinStoreUrl);
}
