using System.Collections;
using Engine.Core;
using Engine.Platform;

/// <summary>
/// Fetches text documents by address, once per address and run: the first caller starts the request, later
/// callers for the same address join its wait, and a received document answers every later call at once.
/// Offline, a caller gets "" at once. A failed request (no answer, or a status outside 200..299) gives "" to the
/// waiting callers and is not kept, so a later call asks again. Callbacks run on the main thread.
/// </summary>
public class RemoteManager : Singleton<RemoteManager>
{
    private readonly Dictionary<string, string> _downloadedUris = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Action<string>?>> _requestUris = new(StringComparer.Ordinal);

    /// <summary>Delivers the text at uri to callback (may be null), inside the call or later.</summary>
    public void GetRemoteInfo(string uri, Action<string>? callback)
    {
        if (_downloadedUris.TryGetValue(uri, out string? text))
        {
            callback?.Invoke(text);
            return;
        }
        if (Application.InternetReachability == NetworkReachability.NotReachable)
        {
            callback?.Invoke("");
            return;
        }
        if (!_requestUris.TryGetValue(uri, out List<Action<string>?>? waiting))
        {
            waiting = new List<Action<string>?>();
            _requestUris.Add(uri, waiting);
        }
        waiting.Add(callback);
        if (waiting.Count == 1)
        {
            DelayManager.Instance.ExecuteRoutine(Fetch(uri));
        }
    }

    private IEnumerator Fetch(string uri)
    {
        Task<HttpResult> request = Platform.Http.GetTextAsync(uri);
        yield return request;
        HttpResult? result = request.IsCompletedSuccessfully ? request.Result : null;
        string text = "";
        if (result is { Success: true })
        {
            text = result.Text ?? "";
            // Stored before any callback runs, so that a callback asking again is answered from the store.
            _downloadedUris[uri] = text;
        }
        else
        {
            string why = result == null ? request.Exception?.GetBaseException().Message ?? "no answer"
                : result.Failure == HttpFailure.Status ? "status " + result.StatusCode : result.Failure + " " + result.Error;
            Log.Warning("Remote settings: " + uri + " failed (" + why + "); the default is used.");
        }
        if (_requestUris.TryGetValue(uri, out List<Action<string>?>? waiting))
        {
            // Read afresh at every step: a callback added meanwhile is called too.
            for (int i = 0; i < waiting.Count; i++)
            {
                try
                {
                    waiting[i]?.Invoke(text);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
            _requestUris.Remove(uri);
        }
    }
}
