/// <summary>The example chest room popup.</summary>
public class ExampleChestRoomScreen : ChestRoomScreenBase
{
}
