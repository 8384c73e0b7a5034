/// <summary>Settings of builds without an ad network.</summary>
public class DummyAdvertisementSettings : AdvertisementSettingsBase
{
    public override AdvertisementImplemantationBase NewImplementation => new DummyAdvertisement();
}
