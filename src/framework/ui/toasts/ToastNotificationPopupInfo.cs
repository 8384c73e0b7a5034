/// <summary>The show record of a notification popup: the description it shows.</summary>
public class ToastNotificationPopupInfo : ScreenBaseShowInfo
{
    public ToastInfoBase? Info;
}
