using Engine.Core;

/// <summary>Change-detecting setters: each stores the new value and answers true only when it differs from the held one.</summary>
public class CustomSetPropertyUtility : Component
{
    /// <summary>False when every channel equals the current one within float tolerance.</summary>
    public static bool SetColor(ref Color currentValue, Color newValue)
    {
        if (EngineMath.Approximately(currentValue.R, newValue.R) && EngineMath.Approximately(currentValue.G, newValue.G)
            && EngineMath.Approximately(currentValue.B, newValue.B) && EngineMath.Approximately(currentValue.A, newValue.A))
        {
            return false;
        }
        currentValue = newValue;
        return true;
    }

    /// <summary>False when both are null, or the current value is set and equals the new one by its own equality.</summary>
    public static bool SetClass<T>(ref T? currentValue, T? newValue) where T : class
    {
        if ((currentValue == null && newValue == null) || (currentValue != null && currentValue.Equals(newValue)))
        {
            return false;
        }
        currentValue = newValue;
        return true;
    }

    /// <summary>False when the two are equal by the type's default equality.</summary>
    public static bool SetStruct<T>(ref T currentValue, T newValue) where T : struct
    {
        if (EqualityComparer<T>.Default.Equals(currentValue, newValue))
        {
            return false;
        }
        currentValue = newValue;
        return true;
    }
}
