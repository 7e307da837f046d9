/*
 * Holds the parent pages' wording and answers which text a label gets in a language column.
 * Language walks Rows by position: its Apply takes row i, asks Row.In for the column and writes
 * the answer to the field that Row.Label names. Text reaches the same cells by label name, through
 * ByLabel, an index built from Rows when the class is initialised. Row order, SharedRows, the
 * column constants and the field names in Language therefore have to agree, and a change to one
 * must be carried through to the others.
 */
namespace Zembo.Shell;

/// <summary>
/// The parent pages' texts by system language: one row per <see cref="Language"/> label, in the order
/// the labels are declared, with its Chinese, English, Korean and Turkish text (null where the
/// language leaves the label to its scene text). The one place these texts live.
/// </summary>
public static class LanguageTable
{
    /// <summary>
    /// Has to stay the first column: the shop rows hold a single text, which lands at index 0 and
    /// is found only there. Language.Apply also tests for this column to decide how far to walk,
    /// taking all 107 rows for Chinese and the first 87 for the other three languages.
    /// </summary>
    public const int Chinese = 0;
    /// <summary>
    /// Picks the second text of a row. Language.Apply writes it for rows 0 to 86 and then for
    /// Set_button, which it fetches separately because that row lies just past the shared ones.
    /// </summary>
    public const int English = 1;
    /// <summary>
    /// Picks the third text of a row. It is the one column whose UserAgree_content cell differs
    /// from its neighbours, taking AgreementKorean instead of Agreement.
    /// </summary>
    public const int Korean = 2;
    /// <summary>
    /// Picks the fourth and last text of a row. A fifth language would need a constant of 4, a case
    /// in Language.Column and a fifth text at the end of the rows; a row left at four texts would
    /// answer null for it, and its label would keep the text it has.
    /// </summary>
    public const int Turkish = 3;

    /// <summary>The labels every one of the four languages sets (start screen to delete-account confirmation).</summary>
    public const int SharedRows = 87;

    /// <summary>The agreement shown by the user-agreement page; the product's own wording, kept short.</summary>
    public const string Agreement =
        "Zembo\nPrivacy Policy\n\n" + AgreementBody;

    /// <summary>
    /// Only the heading is Korean; the body is the same English text that Agreement carries. Both
    /// are joined at compile time, so the two versions cannot drift apart in what they promise.
    /// </summary>
    public const string AgreementKorean =
        "젬보 개인정보 처리방침\n\n" + AgreementBody;

    /// <summary>
    /// One edit here changes the agreement in all four languages. The pieces are joined as they
    /// stand, so each needs its trailing space to keep sentences apart, and without line breaks of
    /// its own the body runs on as one paragraph. It tells users what is stored and what can be
    /// deleted, so its wording has to follow the app's behaviour.
    /// </summary>
    private const string AgreementBody =
        "Zembo keeps the brushing records of the children you add so that you can follow their progress. " +
        "We store your phone number, e-mail address and the children's names, birthdays and brushing times. " +
        "We use them only to run the app and its records; we do not sell them or share them for advertising. " +
        "You can delete a child, or your whole account with every child and record, from the parent centre at any time. " +
        "Your password is stored only as a salted hash. Questions about your data go to the address on the About page.";

    /// <summary>
    /// Position carries meaning. Rows 0 to 86 are the shared ones, Set_button is row 87 and the
    /// shop rows fill 88 to 106. A new shared row must go before Set_button and raise SharedRows by
    /// one; otherwise the last shared row drops out of the walk for English, Korean and Turkish.
    /// Each label must be spelled exactly like a public field of Language, which looks the field up
    /// by reflection and would fail on a null field when applying that row. Texts go in column
    /// order: Chinese, English, Korean, Turkish.
    /// </summary>
    public static readonly Row[] Rows =
    [
        // Start screen and jaw view.
        new("StartScreen_track_txt", "查询", "Track", "트래킹", "Izlemek"),
        new("thisText_headLine", "查询中心", "Tracking Session", "트래킹 세션", "Tracking Session"),
        new("thisText_Rotate", "旋转", "Rotate", "회전", "Döndürme"),
        new("thisText_Open", "张开", "Open", "열기", "Açık"),

        // Login.
        new("Login_Username_txt", "手机号", "Phone number", "핸드폰 번호", "Telefon numarası"),
        new("Login_passwd_txt", "密码", "Password", "비밀번호", "Şifre"),
        new("Login_remember_txt", "记住密码", "Remember me", "로그인 정보 저장", "Beni hatırla"),
        new("Login_skip_txt", "跳过", "Skip", "건너뛰기", "Atla"),
        new("Login_SignBtn_txt", "注册", "Sign up", "가입하기", "Kaydol"),
        new("Login_LoginBtn_txt", "登陆", "Login", "로그인", "oturum aç"),
        new("Login_headline", "登陆", "Login", "로그인", "oturum aç"),
        new("Login_findPwd", "忘记密码?", "Forgot password?", "비밀번호 찾기", "Şifremi unuttum"),

        // Sign-up step 1.
        new("SignUp1_headline", "注册", "Sign up", "가입하기", "Kaydol"),
        new("SignUp1_descp", "请输入您的手机号", "Please enter your phone number and\npasscode here", "핸드폰 번호와 패스코드를 입력해주세요", "Please enter your phone number and\npasscode here"),
        new("SignUp1_inputPhone_txt", "手机号", "Phone number", "핸드폰 번호", "Telefon numarası"),
        new("SignUp1_inputCode_txt", "验证码", "Passcode", "패스코드", "Doğrulama kodu"),
        new("SignUp1_sentBtn_txt", "发送验证码", "Send", "전송", "Gönder"),
        new("SignUp1_nextBtn_txt", "下一步", "Next", "다음", "İleri"),

        // Parent centre.
        new("ParentalCenter_headline", "用户列表", "Zemboer List", "젬보어 리스트", "Zemboer Liste"),
        new("ParentalCenter_deviceinfo", "设备信息", "Device Info", "기기 정보", "Cihaz bilgisi"),
        new("ParentalCenter_addzemboer", "添加用户", "Add Zemboer", "젬보어 추가", "Zemboer ekle"),
        new("ParentalCenter_avartar_choose", "头像选择", "Avartar Choose", "아바타 선택하기", "Avatar seçimi"),

        // Sign-up step 2.
        new("SignUp2_headline", "注册", "Sign up", "가입하기", "Kaydol"),
        new("SignUp2_descp", "请设置您的邮箱和密码", "Please enter your e-mail and a password", "이메일과 비밀번호를 입력해주세요", "Lütfen e-posta adresinizi ve bir şifre girin"),
        new("SignUp2_inputEmail_txt", "邮箱", "E-mail", "이메일", "E-posta"),
        new("SignUp2_inputPwd_txt", "密码", "Password", "비밀번호", "Şifre"),
        new("SignUp2_confirmPwd_txt", "确认密码", "Confirm password", "비밀번호 확인", "Şifreyi onayla"),
        new("SignUp2_userAgree_txt", "我同意用户协议", "I agree to the user agreement", "이용약관에 동의합니다", "Kullanıcı sözleşmesini kabul ediyorum"),
        new("SignUp2_signUpBtn_txt", "注册", "Sign up", "가입하기", "Kaydol"),

        // User agreement.
        new("UserAgree_headline", "用户协议", "User Agreement", "이용약관", "Kullanıcı Sözleşmesi"),
        new("UserAgree_content", Agreement, Agreement, AgreementKorean, Agreement),
        new("UserAgree_confirmBtn_txt", "同意", "Agree", "동의", "Kabul et"),

        // Add-child step 1.
        new("AddZemboer1_headline", "添加用户", "Add Zemboer", "젬보어 추가", "Zemboer ekle"),
        new("AddZemboer1_descp", "请输入孩子的名字和性别", "Enter your child's name and gender", "아이의 이름과 성별을 입력해주세요", "Çocuğunuzun adını ve cinsiyetini girin"),
        new("AddZemboer1_name_txt", "名字", "Name", "이름", "Ad"),
        new("AddZemboer1_boy_txt", "男孩", "Boy", "남자", "Erkek"),
        new("AddZemboer1_girl_txt", "女孩", "Girl", "여자", "Kız"),
        new("AddZemboer1_nextBtn_txt", "下一步", "Next", "다음", "İleri"),

        // Add-child step 2.
        new("AddZemboer2_headline", "添加用户", "Add Zemboer", "젬보어 추가", "Zemboer ekle"),
        new("AddZemboer2_descp", "请输入孩子的生日和刷牙的手", "Enter your child's birthday and brushing hand", "아이의 생일과 양치하는 손을 입력해주세요", "Çocuğunuzun doğum gününü ve fırçaladığı eli girin"),
        new("AddZemboer2_nextBtn_txt", "下一步", "Next", "다음", "İleri"),
        new("AddZemboer2_inside_headline", "生日和惯用手", "Birthday and hand", "생일과 손", "Doğum günü ve el"),
        new("AddZemboer2_inside_descp", "用哪只手刷牙?", "Which hand brushes?", "어느 손으로 양치하나요?", "Hangi el fırçalıyor?"),
        new("AddZemboer2_inside_zemboer_age", "生日 (YYYY/MM/DD)", "Birthday (YYYY/MM/DD)", "생일 (YYYY/MM/DD)", "Doğum günü (YYYY/MM/DD)"),
        new("AddZemboer2_inside_lefthand_txt", "左手", "Left hand", "왼손", "Sol el"),
        new("AddZemboer2_inside_righthand_txt", "右手", "Right hand", "오른손", "Sağ el"),
        new("AddZemboer2_inside_doneBtn_txt", "完成", "Done", "완료", "Tamam"),

        // Device information.
        new("deviceInfo_headline", "设备信息", "Device Info", "기기 정보", "Cihaz bilgisi"),
        new("deviceInfo_deviceID_txt", "设备编号:", "Device ID:", "기기 ID:", "Cihaz kimliği:"),
        new("deviceInfo_brushHeadStat_txt", "刷头状态:", "Brush head:", "칫솔모 상태:", "Fırça başlığı:"),
        new("deviceInfo_batteryStatus_txt", "电量:", "Battery:", "배터리:", "Pil:"),

        // Delete-child confirmation.
        new("ConfrmZemboDel_headline", "删除用户", "Delete Zemboer", "젬보어 삭제", "Zemboer sil"),
        new("ConfrmZemboDel_decp", "删除这个用户?\n他的记录也会被删除.", "Delete this Zemboer?\nTheir records will be removed as well.", "이 젬보어를 삭제하시겠습니까?\n사용기록도 함께 삭제됩니다.", "Bu Zemboer silinsin mi?\nKayıtları da silinecek."),
        new("ConfrmZemboDel_cancelBtn_txt", "取消", "Cancel", "취소", "İptal"),
        new("ConfrmZemboDel_confrmBtn_txt", "确定", "Confirm", "확인", "Onayla"),

        // Child profile.
        new("profile_headline", "用户信息", "Profile", "프로필", "Profil"),
        new("profile_zemboer_txt", "名字", "Zemboer", "젬보어", "Zemboer"),
        new("profile_age_txt", "年龄", "Age", "나이", "Birthday"),
        new("profile_totScore_txt", "总分:", "Total Score:", "총점:", "Toplam puan:"),
        new("profile_LifeAmt_txt", "生命值:", "Zembo Life:", "젬보 라이프:", "Zembo Can:"),
        new("profile_coinAmt_txt", "金币获得:", "Zembo Gold:", "젬보 골드:", "Zembo Altın:"),
        new("profile_LifeAmt_num_txt", "0", "0", "0", "0"),
        new("profile_coinAmt_num_txt", "0", "0", "0", "0"),

        // Tracking calendar.
        new("trackZemboer_headline", "刷牙记录", "Tracking", "트래킹", "İzleme"),
        new("trackZemboer_mon", "一", "Mon", "월", "Pazartesi"),
        new("trackZemboer_tue", "二", "Tue", "화", "Salı"),
        new("trackZemboer_wed", "三", "Wed", "수", "Çarşamba"),
        new("trackZemboer_thur", "四", "Thu", "목", "Perşembe"),
        new("trackZemboer_fri", "五", "Fri", "금", "Cuma"),
        new("trackZemboer_sat", "六", "Sat", "토", "Cumartesi"),
        new("trackZemboer_sun", "日", "Sun", "일", "Pazar"),

        // Children list.
        new("ZemboerList_headline", "用户列表", "Zemboer List", "젬보어 리스트", "Zemboer Liste"),
        new("ZemboerList_Guest_txt", "游客", "Guest", "게스트", "Misafir"),

        // Guest confirmation.
        new("Confrm_headline", "提示", "Notice", "알림", "Uyarı"),
        new("Confrm_descp", "注册登录后才能查询数据.", "You will not be able to track your \nprogress until you register.", "등록 하시기 전까지는\n사용기록이 남지 않습니다.", "You will not be able to track your \nprogress until you register."),
        new("Confrm_registerBtn_txt", "注册", "Register", "등록하기", "Kaydol"),
        new("Confrm_confrmBtn_txt", "确定", "Continue", "계속하기", "Devam et"),

        // Feedback.
        new("feedBack_headline", "意见反馈", "Feedback", "피드백", "Geri bildirim"),
        new("feedBack_Great_txt", "棒棒棒！", "Great", "아주 좋아요", "Süper iş Aferin!"),
        new("feedBack_Good_txt", "很好", "Good", "좋아요", "İyi süreç Denemeye devam et!"),
        new("feedBack_needWork_txt", "还需努力", "Needs work", "연습이\n더 필요해요", "Tut! Yardım yolda"),
        new("feedBack_Comment_field", "请输入您的意见", "Tell us what you think", "의견을 입력해주세요", "Düşüncelerinizi yazın"),
        new("feedBack_submitBtn_txt", "提交", "Submit", "제출", "Gönder"),

        // Delete-account confirmation.
        new("ConfrmParentDel_headline", "删除账户", "Delete Account", "계정 삭제", "Hesabı sil"),
        new("ConfrmParentDel_decp", "删除账户?\n所有用户会被删除.", "Delete Account?\nAll the Zemboers will be removed as\n well.", "정말 계정을 지우시겠습니까?\n모든 젬보어 계정이 삭제 될 것입니다.", "Delete Account?\nAll the Zemboers will be removed as\n well."),
        new("ConfrmParentDel_cancelBtn_txt", "取消", "Cancel", "취소", "İptal"),
        new("ConfrmParentDel_confrmBtn_txt", "确定", "Confirm", "확인", "Onayla"),

        // Settings button.
        new("Set_button", "设定", "Setting", "설정", "Setting"),

        // Shop: Chinese only.
        new("Shop_feature", "新功能！\n快来在商店里使用你的金币吧！"),
        new("Shop_ZemboerProfile", "用户信息"),
        new("Shop_Age", "年龄"),
        new("Shop_Gold", "Zembo金币"),
        new("Shop_brush1Category", "牙刷"),
        new("Shop_brush1_name", "粉粉牙刷"),
        new("Shop_brush1_description", "粉色的牙刷，刷牙更开心"),
        new("Shop_brush2Category", "牙刷"),
        new("Shop_brush2_name", "黄色牙刷"),
        new("Shop_brush2_description", "明亮的黄色牙刷"),
        new("Shop_brush3Category", "牙刷"),
        new("Shop_brush3_name", "独角兽牙刷"),
        new("Shop_brush3_description", "闪闪发光的独角兽牙刷"),
        new("Shop_hero1Category", "英雄"),
        new("Shop_hero1_name", "勇敢战士"),
        new("Shop_hero1_description", "保护牙齿的勇敢战士"),
        new("Shop_hero2Category", "英雄"),
        new("Shop_hero2_name", "精灵射手"),
        new("Shop_hero2_description", "百发百中的精灵射手"),
    ];

    /// <summary>
    /// Must stay below Rows: static initialisers run in textual order, so above it Rows would still
    /// be null and the class would fail to initialise. Each label is paired with its position, for
    /// example StartScreen_track_txt with 0 and Set_button with 87. ToDictionary throws on a
    /// repeated label, so names must be unique, and Text throws for a name that has no row.
    /// </summary>
    private static readonly Dictionary<string, int> ByLabel = Rows.Select((r, i) => (r.Label, i)).ToDictionary(p => p.Label, p => p.i);

    /// <summary>The row's text in the language column, or null when that language leaves it.</summary>
    public static string? Text(string label, int column) => Rows[ByLabel[label]].In(column);

    /// <summary>One label's texts; a shop row has the Chinese text only.</summary>
    public sealed record Row(string Label, params string?[] Texts)
    {
        /// <summary>
        /// The length check lets a row stop early. Shop_Age has one text, so In(0) gives it and
        /// In(1) gives null, which Language.Set takes as leave the label alone. Only the upper end
        /// is checked: a column of -1, which Language.Column returns for a language without texts,
        /// would throw here, so callers must turn it away first, as Language.Apply does.
        /// </summary>
        public string? In(int column) => column < Texts.Length ? Texts[column] : null;
    }
}
