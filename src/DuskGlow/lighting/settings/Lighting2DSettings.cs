namespace DuskGlow.Lighting;

/// <summary>
/// Scene component that applies a chosen profile to <see cref="Lighting2D"/> every frame, so that
/// edits to the profile take effect while the game runs. It runs before the lighting manager, so
/// every frame's lighting already sees that frame's settings (an HDR profile then never builds
/// buffers that have to be rebuilt a frame later).
/// </summary>
[ExecutionOrder(-1100)]
public class Lighting2DSettings : Behaviour
{
    /// <summary>Work on a private copy of the chosen profile rather than on the asset itself.</summary>
    public bool initializeCopy;
    public Lighting2DSettingsProfile? setProfile;
    /// <summary>The profile applied while running: the asset itself or its copy.</summary>
    public Lighting2DSettingsProfile? profile;

    public static Lighting2DSettings? instance;

    public static Lighting2DSettings Get()
    {
        if (instance.Exists())
            return instance!;

        instance = FindObjectOfType<Lighting2DSettings>();
        if (!instance.Exists())
            instance = LightingManager2D.Get().gameObject.AddComponent<Lighting2DSettings>();
        return instance!;
    }

    public void SetProfile(Lighting2DSettingsProfile? value) => setProfile = value;

    public Lighting2DSettingsProfile? GetProfile() => setProfile;

    public void SetupProfile()
    {
        if (setProfile == null)
            setProfile = Lighting2D.GetProfile();

        profile = initializeCopy && setProfile != null ? setProfile.Copy() : setProfile;
    }

    public override void Awake()
    {
        instance = this;
        SetupProfile();
    }

    public override void Update()
    {
        if (profile == null)
        {
            SetupProfile();
            return;
        }

        Lighting2D.UpdateByProfile(Application.isPlaying ? profile : setProfile);
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }
}
