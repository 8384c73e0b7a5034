using System.Globalization;
using Engine.Core;
using Engine.Render;

/// <summary>One location: its look (sky, ambient light, fog, camera background), its analytics id and its levels in play order.</summary>
[Serializable]
public class CommonLocationInfo
{
    public string LocationName = "";

    /// <summary>Prefix of the analytics location id.</summary>
    public string AnalyticsId = "";
    public Sprite? LocationSprite;
    public AmbientMode AmbientMode = AmbientMode.Flat;
    public CommonLocationInfoImpl? LocationImpl;
    public Color EnvironmentColor;
    public Color EquatorColor;
    public Color GroundColor;
    public float AmbientIntensity = 1f;
    public Material? SkyboxMaterial;
    public FogConfiguration FogConfiguration;
    public List<CommonLevelInfo> LevelInfos = new();
    public Color CameraColor;

    /// <summary>"&lt;analytics id&gt;_&lt;completed locations + 1&gt;".</summary>
    public string EventId => string.Format(CultureInfo.InvariantCulture, "{0}_{1}", AnalyticsId, CommonStatisticsManagerData.CompletedLocationCount + 1);

    /// <summary>The level at the statistics' in-location index, wrapped by the level count.</summary>
    public CommonLevelInfo CurrentLevel => LevelInfos[ListUtills.ClampIndexByRemainder(LevelInfos, CommonStatisticsManagerData.CurrentLocationLevelIndex)];

    /// <summary>Sends "location_started" with this location's id.</summary>
    public void LocationStart() => SendLocationEvent(AnalyticsKeys.Levels.LocationStart);

    /// <summary>Sends "location_completed" with this location's id.</summary>
    public void LocationFinished() => SendLocationEvent(AnalyticsKeys.Levels.LocationFinish);

    /// <summary>Renumbers this location's levels: each takes the next value of the running counter.</summary>
    public void Refresh(ref int number, bool isForce)
    {
        for (int i = 0; i < LevelInfos.Count; i++)
        {
            number++;
            LevelInfos[i].Refresh(number, isForce);
        }
    }

    private void SendLocationEvent(string eventName)
    {
        var parameters = new Dictionary<string, object>(1)
        {
            [AnalyticsKeys.Levels.Parameters.LocationId] = EventId,
        };
        AnalyticsManager.Instance.SendEvent(eventName, parameters, AnalyticsType.CustomEvents);
    }

    public override string ToString() => LocationName;
}
