using System.Text.RegularExpressions;
using LocalServer.Http;

namespace LocalServer.Features;

/// <summary>The SMS-code requests: "pn" is the calling code directly followed by the phone number.</summary>
internal sealed partial class Verification(SmsCodes codes)
{
    /// <summary>Carries the proof of an accepted code to the registration or recovery that follows it.</summary>
    public const string ProofCookie = "zembo_verified";

    public void Map(Router r)
    {
        r.Post("login/sendVerificationCode.do", Send);
        r.Post("login/verifyCode.do", Verify);
    }

    private Reply Send(Fields f)
    {
        string number = Number(f);
        return Reply.Msg(codes.Send(number, f.Client) is null ? Texts.TooManyCodes : Texts.SmsSent);
    }

    /// <summary>Only an accepted code's reply contains "Success".</summary>
    private Reply Verify(Fields f)
    {
        string number = Number(f);
        string code = f.Matching("code", Code());
        var result = codes.Verify(number, code, out string? proof);
        if (proof is not null)
            f.NewCookies.Add((ProofCookie, proof, SmsCodes.Lifetime));
        return Reply.Msg(result switch
        {
            VerifyResult.Accepted => Texts.SmsSuccess,
            VerifyResult.Wrong => Texts.WrongCode,
            VerifyResult.TooMany => Texts.TooManyAttempts,
            _ => Texts.NoCode,
        });
    }

    /// <summary>A number that starts with none of the app's calling codes could never verify an account.</summary>
    private static string Number(Fields f)
    {
        string number = f.Matching("pn", PhoneNumber());
        return SmsCodes.PhoneNumberOf(number) is { Length: >= 3 } ? number : throw new RefusalException(Texts.BadField("pn"));
    }

    public static bool IsVerified(SmsCodes codes, Fields f, string account) => codes.IsVerified(account, f.Cookie(ProofCookie));

    [GeneratedRegex(@"^[0-9]{5,24}\z")]
    private static partial Regex PhoneNumber();

    [GeneratedRegex(@"^[0-9]{4,8}\z")]
    private static partial Regex Code();
}
