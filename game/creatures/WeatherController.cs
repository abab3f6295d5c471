// A level's weather and daylight, applied at its first frame from one of four presets: day, day with rain,
// night, and night with rain whose vehicle headlights come on 10 s later.
using Vondra.Engine;

public class WeatherController : Component
{
    public Material? skynight, skyday;
    /// <summary>1 day, 2 day with rain, 3 night, 4 night with rain and headlights; other values change nothing.</summary>
    public int isDay;
    /// <summary>The sun.</summary>
    public Light? dLight;
    /// <summary>The rain effect, hidden until a rainy preset shows it.</summary>
    public SceneObject? rain;

    public static readonly Color NightAmbient = new(0.4905f, 0.4905f, 0.4905f, 1);
    public static readonly Color RainyNightAmbient = new(0.3215f, 0.3176f, 0.3176f, 1);

    protected override void OnFirstFrame()
    {
        switch (isDay)
        {
            case 1: DayLight(); break;
            case 2: DayLightandRain(); break;
            case 3: NightMode(); break;
            case 4: nightLightandRain(); break;
        }
    }

    RenderSettings Settings => World!.GetSystem<RenderingSystem>().Settings;

    public void DayLight()
    {
        Settings.Sky = skyday;
        SetLight(1);
    }

    public void DayLightandRain()
    {
        Settings.Sky = skyday;
        SetLight(0.2f);
        rain?.SetActive(true);
    }

    public void NightMode()
    {
        Settings.Sky = skynight;
        SetLight(0.5f);
        Settings.AmbientColor = NightAmbient;
    }

    public void nightLightandRain()
    {
        Settings.Sky = skynight;
        SetLight(0);
        Settings.AmbientColor = RainyNightAmbient;
        rain?.SetActive(true);
        CallLater(nameof(VehLightsOn), 10);
    }

    /// <summary>Switches on the first child of the object tagged "HeadLight"; nothing when there is none.</summary>
    public void VehLightsOn()
    {
        SceneObject? vehicle = World!.FindWithTag(Tarnwick.Vondra.Scripts.Tags.HeadLight);
        if (vehicle is not null && vehicle.ChildCount > 0) vehicle.GetChild(0).SetActive(true);
    }

    void SetLight(float intensity)
    {
        if (dLight is not null) dLight.Intensity = intensity;
    }
}
