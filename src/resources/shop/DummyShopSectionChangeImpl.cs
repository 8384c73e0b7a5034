/// <summary>Changes the section at once.</summary>
[Serializable]
public class DummyShopSectionChangeImpl : ShopSectionChangeImpl
{
    public override void StartChange(ShopSectionBase section, bool isForce) => InvokeFinish();
}
