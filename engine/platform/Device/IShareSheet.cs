namespace Engine.Platform;

/// <summary>Hands a file to the device's share sheet (send by mail, message, cloud drive...).</summary>
public interface IShareSheet
{
    /// <summary>Offers the file at path for sharing; false (with a log line) when there is no such file.</summary>
    bool ShareFile(string path, string? subject = null);

    /// <summary>The files offered so far in this run, oldest first.</summary>
    IReadOnlyList<string> SharedFiles { get; }
}
