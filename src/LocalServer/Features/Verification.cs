using System.Text.RegularExpressions;
using LocalServer.Http;

namespace LocalServer.Features;

/// <summary>The SMS-code requests: "pn" is the calling code directly followed by the phone number.</summary>
internal sealed partial class Verification(SmsCodes codes)
{
    public void Map(Router r)
    {
        r.Post("login/sendVerificationCode.do", Send);
        r.Post("login/verifyCode.do", Verify);
    }

    private Reply Send(Fields f)
    {
        codes.Send(f.Matching("pn", PhoneNumber()));
        return Reply.Msg(Texts.SmsSent);
    }

    /// <summary>Only an accepted code's reply contains "Success".</summary>
    private Reply Verify(Fields f)
    {
        string number = f.Matching("pn", PhoneNumber());
        string code = f.Matching("code", Code());
        return Reply.Msg(codes.Verify(number, code) switch
        {
            VerifyResult.Accepted => Texts.SmsSuccess,
            VerifyResult.Wrong => Texts.WrongCode,
            _ => Texts.NoCode,
        });
    }

    [GeneratedRegex(@"^[0-9]{5,24}\z")]
    private static partial Regex PhoneNumber();

    [GeneratedRegex(@"^[0-9]{4,8}\z")]
    private static partial Regex Code();
}
