/*
 * Turns one backend call into a coroutine that ends in at most one callback. The constructor
 * starts Run on a shared host object; Run builds the form, starts the transfer task and polls it
 * each frame until Handle or TimeOut ends the request. Handle sorts out transfer errors and
 * malformed text, and Judge reads the envelope of what remains. CurrentStatus is set before the
 * callback runs, but Log (for handled replies) and IsComplete only after it, so a callback should
 * rely on its argument and CurrentStatus.
 */
using System.Collections;
using System.Text;
using System.Text.Json;
using Hanafuda.Engine;

namespace Tavik.Json;

/// <summary>
/// One request to the backend: builds the form, sends it, watches the transfer once per frame
/// against a time limit, reads the reply into <typeparamref name="T"/>, judges the envelope and calls
/// the success or the failure callback. Creating the object starts the request.
/// </summary>
public sealed class JsonController<T> where T : JsonBase
{
    public const float DefaultTimeLimit = 30.0f;

    public const string EmptyUrlLog = "urlが設定されていません。";
    public const string DeserializationFailureLog = "Jsonのデシリアライズに失敗 : \n";
    public const string CastFailureLog = "Jsonオブジェクトのキャストに失敗 : ";

    /// <summary>
    /// Matched exactly and case-sensitively against posted names, and only in HidePasswords mode; a
    /// new secret field must be added here to stay out of the log.
    /// </summary>
    private static readonly string[] HiddenFields = ["password", "newPassword"];

    // All requests with the same reply type share one host object.
    private static JsonThread? host;

    private readonly string url;
    private readonly float? timeLimit;
    private readonly JsonLogMode logMode;
    private readonly Action<T>? success;
    private readonly Action? failure;
    private readonly object?[]? parameter;
    private readonly CancellationTokenSource cancel = new();

    public JsonController(string? url, Action<T>? success, Action? failure, params object?[]? parameter)
        : this(url, DefaultTimeLimit, JsonLogMode.Full, success, failure, parameter)
    {
    }

    /// <param name="timeLimit">Seconds of real time before the request gives up; null waits without limit.</param>
    public JsonController(string? url, float? timeLimit, Action<T>? success, Action? failure, params object?[]? parameter)
        : this(url, timeLimit, JsonLogMode.Full, success, failure, parameter)
    {
    }

    public JsonController(string? url, float? timeLimit, JsonLogMode logMode, Action<T>? success, Action? failure, params object?[]? parameter)
    {
        this.url = url ?? "";
        this.timeLimit = timeLimit;
        this.logMode = logMode;
        this.success = success;
        this.failure = failure;
        this.parameter = parameter;

        // An empty url only logs: no routine starts, neither callback runs and IsComplete stays
        // false.
        if (this.url.Length == 0)
        {
            // The full name is needed because plain Log means this class's string property here.
            Hanafuda.Engine.Log.Error(EmptyUrlLog);
            return;
        }
        Log = "";
        Host().StartCoroutine(Run());
    }

    /// <summary>False until the request has ended by a reply or by the time limit.</summary>
    public bool IsComplete { get; private set; }

    public JsonConnectionStatus CurrentStatus { get; private set; }

    /// <summary>The request's log text; empty until the reply is handled (and after a time-out).</summary>
    public string Log { get; private set; } = "";

    /// <summary>True once the transfer has finished, whether or not the reply has been handled yet.</summary>
    internal bool TransferFinished => transfer?.IsCompleted ?? false;

    /// <summary>
    /// Null until Run has started the transfer, which TransferFinished reports as not finished.
    /// </summary>
    private Task<TransferResult>? transfer;

    private static JsonThread Host()
    {
        // The kept object can still be destroyed, so it is checked on each request and rebuilt
        // when gone.
        if (host is null || host.IsDestroyed)
        {
            var holder = new GameObject(JsonThread.ObjectName);
            GameObject.DontDestroyOnLoad(holder);
            host = holder.AddComponent<JsonThread>();
        }
        return host;
    }

    private IEnumerator Run()
    {
        var form = JsonForm.Build(parameter);
        transfer = JsonTransfer.SendAsync(url, form.Fields, cancel.Token);
        CurrentStatus = JsonConnectionStatus.Connecting;
        var start = Time.RealtimeSinceStartup;

        while (true)
        {
            // Tested before the time limit, so a reply that is ready when the limit passes still
            // counts: with a limit of 30, a frame at 30.2 seconds handles a finished transfer
            // instead of timing out.
            if (transfer.IsCompleted)
            {
                // Result neither blocks nor throws here: the task is complete, and SendAsync turns
                // its exceptions into an Error text.
                Handle(transfer.Result, form);
                break;
            }
            if (timeLimit is { } limit && (float)(Time.RealtimeSinceStartup - start) >= limit)
            {
                TimeOut(form);
                break;
            }
            yield return null;
        }
        IsComplete = true;
        cancel.Dispose();
    }

    private void Handle(TransferResult result, JsonForm form)
    {
        // Error is also set for an HTTP status outside the 2xx range, so the body of such a reply
        // is never parsed.
        if (result.Error is not null)
        {
            Fail(JsonConnectionStatus.WWWError);
        }
        else if (result.Text.Length == 0 || !result.Text.StartsWith('{') || !result.Text.EndsWith('}'))
        {
            // The text is not trimmed: "[1]" and a "{}" followed by a line break both end here.
            Fail(JsonConnectionStatus.JsonLack);
        }
        else
        {
            Judge(result.Text);
        }

        Log = "JsonController : " + CurrentStatus + "\n" + RequestLog(form, result);
        if (CurrentStatus == JsonConnectionStatus.Success)
        {
            Hanafuda.Engine.Log.Info(Log);
        }
        else
        {
            Hanafuda.Engine.Log.Error(Log);
        }
    }

    private void Judge(string text)
    {
        T? reply;
        try
        {
            reply = JsonSerializer.Deserialize<T>(text, TavikJson.Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            // The raw reply could repeat a password, so HidePasswords keeps it out of this line
            // too.
            Hanafuda.Engine.Log.Error(DeserializationFailureLog + (logMode == JsonLogMode.HidePasswords ? "" : text));
            Fail(JsonConnectionStatus.JsonDeserializationFailure);
            return;
        }
        if (reply is null)
        {
            Hanafuda.Engine.Log.Error(CastFailureLog + typeof(T).Name);
            Fail(JsonConnectionStatus.Failure);
            return;
        }
        // Both conditions must hold: {"eof":true} succeeds, while {"eof":true,"error":"x"} fails,
        // and so does {} because eof stays false.
        if (reply.eof && string.IsNullOrEmpty(reply.error))
        {
            CurrentStatus = JsonConnectionStatus.Success;
            success?.Invoke(reply);
        }
        else
        {
            Fail(JsonConnectionStatus.Failure);
        }
    }

    private void TimeOut(JsonForm form)
    {
        // Stops the abandoned transfer. Its task still completes, with an error result, but Run
        // leaves its loop after this call and never reads it.
        cancel.Cancel();
        CurrentStatus = JsonConnectionStatus.TimeOut;
        Hanafuda.Engine.Log.Info("JsonController : TimeOut\n" + RequestLog(form, null));
        failure?.Invoke();
    }

    private void Fail(JsonConnectionStatus status)
    {
        CurrentStatus = status;
        failure?.Invoke();
    }

    /// <summary>
    /// A null result means a time-out and gives only the url and the posted fields. With an error,
    /// that text replaces the reply body.
    /// </summary>
    private string RequestLog(JsonForm form, TransferResult? result)
    {
        var hide = logMode == JsonLogMode.HidePasswords;
        var log = new StringBuilder("Url : ").Append(url);
        foreach (var (name, value) in form.Posted)
        {
            log.Append("\nPost ").Append(name).Append(" : ");
            // The name is already written, so a hidden field still shows that it was posted.
            if (!(hide && HiddenFields.Contains(name)))
            {
                log.Append(value);
            }
        }
        if (result?.Error is { } error)
        {
            log.Append("\nerorr : ").Append(error);
        }
        else if (result is not null)
        {
            log.Append("\ntext : ");
            if (!hide)
            {
                log.Append(result.Text);
            }
        }
        return log.ToString();
    }
}
