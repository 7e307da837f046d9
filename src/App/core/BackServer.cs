using System.Collections;
using Engine;
using Platform.Json;
using Platform.Web;

namespace Zembo.Core;

/// <summary>
/// The app's client of the web data server. Callers hand it an operation key and a record text;
/// it posts the record's fields as a form to the key's path and raises the key's reply event.
/// Requests are routines of this component: they end without an event when its object goes away.
/// </summary>
public sealed partial class BackServer : MonoBehaviour
{
    /// <summary>The registered instance: the first live one.</summary>
    public static BackServer? _myServer;

    /// <summary>The current base address followed by "/App/".</summary>
    public string serverAddress = string.Empty;

    /// <summary>The last SMS-code verification reply said "Success".</summary>
    public bool VerifyMsgCodebit;

    /// <summary>An SMS-code verification has been answered; callers clear it before they ask.</summary>
    public bool result;

    public Dictionary<string, string> insertAddress = new(StringComparer.Ordinal);
    public Dictionary<string, string> updateAddress = new(StringComparer.Ordinal);
    public Dictionary<string, string> selectAddress = new(StringComparer.Ordinal);
    public Dictionary<string, string> checkAddress = new(StringComparer.Ordinal);
    public Dictionary<string, string> deleteAddress = new(StringComparer.Ordinal);

    /// <summary>Handlers of the "selectChildsDefineTime" reply; callers combine and remove on it directly.</summary>
    public Action<string>? BackMessageOnSelectDefineTime;

    public event BackMessageRegister? RegBackEvent;
    public event BackMessageLogin? LogBackEvent;
    public event BackMessageFindBackPass? FindPassBackEvent;
    public event BackMessageZemboerInsertInfo? ZemboerInsertInfoEvent;
    public event BackMessageUserInsertInfo? UserInsertInfoEvent;
    public event BackMessageOnSelectUserInfo? OnSelectUserInfoBackEvent;
    public event BackMessageOnGoldInfo? OnSelectGoldInfo;
    public event BackMessageOnSelectChildsnfo? OnSelectChildsInfoEvent;
    public event BackMessageOnSelectFriendName? OnSelectFriendName;
    public event BackMessageOnSelectFriendsInfo? OnSelectFriendsInfoEvent;
    public event BackMessageOnSelectChildFriendsInfo? OnSelectChildFriendsInfoEvent;
    public event BackMessageOnSelectPointMonth? OnSelectPointMonth;
    public event BackMessageOnSelectPointWeek? OnSelectPointWeek;
    public event BackMessageOnSelectEventAM? OnSelectEventAM;
    public event BackMessageOnSelectEventPM? OnSelectEventPM;
    public event BackMessageOnSelectEventAll? OnSelectEventAll;
    public event BackMessageOnSelectLastData? OnSelectLastSessionData;
    public event BackMessageOnSelectEventPoint? OnSelectEventPoint;
    public event BackMessageOnSelectDataAM? OnSelectEventDataAM;
    public event BackMessageOnSelectDataPM? OnSelectEventDataPM;
    public event BackMessageOnSelectChildsShopInfo? selectChildsShopInfoEvent;
    public event BackMessageOnSelectDeviceInfo? selectDeviceInfoEvent;

    private enum Kind
    {
        Select,
        Check,
        Insert,
        Update,
        Delete,
    }

    /// <summary>The registered instance, or null when there is none or its object was destroyed.</summary>
    public static BackServer? GetInstance() => IsNull(_myServer) ? null : _myServer;

    public void PostTo_SelectInfo(string operating, string value) => Post(Kind.Select, operating, value);

    public void PostTo_CheckInfo(string operating, string value) => Post(Kind.Check, operating, value);

    public void PostToServer_Insert(string tabname, string value) => Post(Kind.Insert, tabname, value);

    public void PostToServer_Update(string operating, string value) => Post(Kind.Update, operating, value);

    public void PostToServer_Delete(string operating, string value) => Post(Kind.Delete, operating, value);

    public void PostTo_SelectInfo(string operating, Record record) => Post(Kind.Select, operating, record);

    public void PostTo_CheckInfo(string operating, Record record) => Post(Kind.Check, operating, record);

    public void PostToServer_Insert(string tabname, Record record) => Post(Kind.Insert, tabname, record);

    public void PostToServer_Update(string operating, Record record) => Post(Kind.Update, operating, record);

    public void PostToServer_Delete(string operating, Record record) => Post(Kind.Delete, operating, record);

    /// <summary>
    /// An update whose caller waits for its own reply: <paramref name="replied"/> gets the reply text,
    /// or null when no reply came (refused before sending, or a transport error; both logged).
    /// </summary>
    public void PostToServer_Update(string operating, Record record, Action<string?> replied) => Post(Kind.Update, operating, record, replied);

    /// <summary>A delete whose caller waits for its own reply, as <see cref="PostToServer_Update(string, Record, Action{string?})"/>.</summary>
    public void PostToServer_Delete(string operating, Record record, Action<string?> replied) => Post(Kind.Delete, operating, record, replied);

    /// <summary>A select whose caller waits for its own reply; the key's reply event is raised as well.</summary>
    public void PostTo_SelectInfo(string operating, Record record, Action<string?> replied) => Post(Kind.Select, operating, record, replied);

    /// <summary>A check whose caller waits for its own reply (null when none came); the key's reply event is raised as well.</summary>
    public void PostTo_CheckInfo(string operating, Record record, Action<string?> replied) => Post(Kind.Check, operating, record, replied);

    /// <summary>An insert whose caller waits for its own reply; the key's reply event is raised as well.</summary>
    public void PostToServer_Insert(string tabname, Record record, Action<string?> replied) => Post(Kind.Insert, tabname, record, replied);

    /// <summary>Asks the server to text a code to the calling code directly followed by the phone number.</summary>
    public void SendMsg(string telephone, string CountCode) =>
        StartCoroutine(SendCode(Number(telephone, CountCode), null));

    /// <summary>As <see cref="SendMsg(string, string)"/>; <paramref name="answered"/> hears whether the code went out, with the reply text or the error.</summary>
    public void SendMsg(string telephone, string CountCode, Action<bool, string> answered) =>
        StartCoroutine(SendCode(Number(telephone, CountCode), answered));

    /// <summary>Asks the server to verify <paramref name="Code"/>; sets <see cref="VerifyMsgCodebit"/>, then <see cref="result"/>.</summary>
    public void VerifyMsgCode(string telephone, string CountCode, string Code) =>
        StartCoroutine(VerifyCode(Number(telephone, CountCode), Code ?? string.Empty));

    protected override void Awake()
    {
        if (IsNull(_myServer))
        {
            _myServer = this;
        }

        serverAddress = Address.currentAddress + "/App/";
        if (GetComponent<ServerAwayNotice>() == null)
        {
            gameObject.AddComponent<ServerAwayNotice>();
        }

        OperationTables.Fill(insertAddress, OperationTables.Insert);
        OperationTables.Fill(updateAddress, OperationTables.Update);
        OperationTables.Fill(selectAddress, OperationTables.Select);
        OperationTables.Fill(checkAddress, OperationTables.Check);
        OperationTables.Fill(deleteAddress, OperationTables.Delete);
    }

    private static string Number(string? telephone, string? countCode) => (countCode ?? string.Empty) + (telephone ?? string.Empty);

    private static string NameOf(Kind kind) => kind switch
    {
        Kind.Select => "select",
        Kind.Check => "check",
        Kind.Insert => "insert",
        Kind.Update => "update",
        _ => "delete",
    };

    private Dictionary<string, string> TableOf(Kind kind) => kind switch
    {
        Kind.Select => selectAddress,
        Kind.Check => checkAddress,
        Kind.Insert => insertAddress,
        Kind.Update => updateAddress,
        _ => deleteAddress,
    };

    private void Post(Kind kind, string key, Record record, Action<string?>? replied = null)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (record.RefusedField is { } field)
        {
            // The value came from a peer; sending it cut at the separator would store something else.
            Debug.LogWarning($"BackServer: {NameOf(kind)} \"{key}\" not posted: the value of \"{field}\" contains \",\" or \"|\"");
            replied?.Invoke(null);
            return;
        }

        Post(kind, key, record.Text, replied);
    }

    private void Post(Kind kind, string key, string record, Action<string?>? replied = null)
    {
        if (!isActiveAndEnabled)
        {
            Debug.LogWarning($"BackServer: {NameOf(kind)} \"{key}\" not posted: the client is inactive");
            replied?.Invoke(null);
            return;
        }

        StartCoroutine(TableRequest(kind, key ?? string.Empty, record ?? string.Empty, replied));
    }

    // The request's reply, or null when none came, reaches the caller that waits for it after the key's event.
    private static void Answer(Action<string?>? replied, string? reply)
    {
        if (replied is null)
        {
            return;
        }

        try
        {
            replied(reply);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private IEnumerator TableRequest(Kind kind, string key, string record, Action<string?>? replied)
    {
        var name = NameOf(kind);
        var split = RecordText.TrySplit(record, kind == Kind.Select, out var fields, out var parts, out var badPart);
        Debug.Log($"BackServer: {name} \"{key}\": {parts} parts");
        if (!split)
        {
            Debug.LogWarning($"BackServer: {name} \"{key}\" abandoned: part {badPart} of {parts} has no \"|\"");
            Answer(replied, null);
            yield break;
        }

        if (!TableOf(kind).TryGetValue(key, out var path))
        {
            Debug.LogWarning($"BackServer: {name} \"{key}\" abandoned: the {name} table has no such key");
            Answer(replied, null);
            yield break;
        }

        var url = serverAddress + path;
        Debug.Log($"BackServer: {name} \"{key}\" to {url}");
        var request = WebRequests.PostForm(url, fields, this);
        yield return request;
        ServerAwayNotice.Heard(url, request.error);

        if (request.error is not null)
        {
            Debug.LogWarning(kind is Kind.Select or Kind.Update ? url + ":" + request.error : request.error);
            Answer(replied, null);
            yield break;
        }

        var reply = request.text;
        if (key != "selectMyAccount")
        {
            // The account reply may carry the parent's password; nothing else does.
            Debug.Log($"BackServer: {name} \"{key}\" reply: {reply}");
        }

        HearReply(kind, key, reply);
        Answer(replied, reply);
    }

    private static bool TryRead<T>(string key, string reply, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? record)
        where T : class
    {
        if (JsonRecords.TryRead(reply, out record, out var error) && record is not null)
        {
            return true;
        }

        Debug.LogWarning($"BackServer: the reply of \"{key}\" is not a {typeof(T).Name}: {error}");
        return false;
    }

    /// <summary>Calls the list once, when it has handlers; a failing handler ends this reply's raising (logged).</summary>
    private static void Raise<T>(T? handlers, Action<T> call, string eventName)
        where T : Delegate => HandlerList.Raise(handlers, call, nameof(BackServer), eventName);

    private IEnumerator SendCode(string number, Action<bool, string>? answered)
    {
        var url = Address.currentAddress + "/App/" + OperationTables.SendCodePath;
        var request = WebRequests.PostForm(url, [new("pn", number)], this);
        yield return request;
        ServerAwayNotice.Heard(url, request.error);
        Debug.Log(request.error is null
            ? "BackServer: SMS code request reply: " + request.text
            : "BackServer: SMS code request failed: " + request.error);
        answered?.Invoke(request.error is null && request.text.Contains(ServerReplies.SmsSuccess, StringComparison.Ordinal), request.error ?? request.text);
    }

    private IEnumerator VerifyCode(string number, string code)
    {
        var url = Address.currentAddress + "/App/" + OperationTables.VerifyCodePath;
        var request = WebRequests.PostForm(url, [new("pn", number), new("code", code)], this);
        yield return request;
        ServerAwayNotice.Heard(url, request.error);
        if (request.error is not null)
        {
            // Reported as a refused code, so a screen polling for the answer does not wait for ever.
            Debug.LogWarning("BackServer: SMS code verification failed: " + request.error);
            VerifyMsgCodebit = false;
            result = true;
            yield break;
        }

        VerifyMsgCodebit = request.text.Contains(ServerReplies.SmsSuccess, StringComparison.Ordinal);
        result = true;
        Debug.Log("VerifyMsgCodebit:" + (VerifyMsgCodebit ? "True" : "False"));
    }
}
