/*
 * Drives TolvarkServer against the test backend that TestBackendWorld serves in-process, and
 * checks both ends: what a call returns on the device and what the backend recorded. Calls go one
 * at a time through Device.Call, which steps frames until a reply or an error has come. xUnit
 * makes a new instance of the class for each test, so each has its own backend and can register
 * the same address afresh. NewDevice closes the device before it, so whatever a test needs from
 * the old one must be read first.
 */
using Quorvane.Data.Transfer;
using Quorvane.Online;
using Quorvane.TestBackend;
using Quorvane.Tests.Data;

namespace Quorvane.Tests.Online;

/// <summary>
/// The backend client against the test backend over HTTPS: the two sides agree on the signature,
/// the records and the codes the windows tell apart, and a progress copy goes up from one device and
/// down into another. What the client does with each reply is the fake backend's tests' business.
/// </summary>
[Collection("Outside world")]
public sealed class TolvarkServerBackendTests : IDisposable
{
    private const string Email = "ann@example.com";
    /// <summary>
    /// Has to meet the backend's password rule, which turns "short" down with code 9.
    /// </summary>
    private const string Password = "pass1234";

    private readonly TestBackendWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_force_update_check_and_signed_gets_puts_and_posts_pass_the_backends_check()
    {
        var device = world.NewDevice();

        // Called before any sign-in, so the check must work without an account.
        var (settings, _) = device.Call<ForceUpdateInfo>(device.Server.GetForceUpdate);
        var id = device.SignIn(Email, Password, register: true);
        var (user, _) = device.Call<UserModel>(device.Server.GetCurrentUser);
        // Outside ASCII: sent as UTF-8, signed with "?" on both sides.
        var (renamed, _) = device.Call<UserModel>((ok, fail) => device.Server.UpdateUser(new UserModel { Name = "Zoé" }, ok, fail));
        var (rating, _) = device.Call<RatingModel>((ok, fail) => device.Server.SetRating(RatingType.Days, 12, ok, fail));

        Assert.Equal(("0.0.0", "all"), (settings!.MinAppVersion, settings.Localization));
        Assert.Equal(id, user!.Id);
        Assert.Equal("Zoé", renamed!.Name);
        Assert.Equal((12, 1), (rating!.Score, rating.Rating));
        // The only account on the backend, so its score of 12 stands first and alone, under the
        // name the earlier call changed.
        Assert.Equal((id, "Zoé", 12), rating.Top10!.Select(r => (r.UserId, r.Name, r.Score)).Single());
        var requests = world.Backend.Requests;
        // An exact, ordered list: a repeated or additional request from the client would fail
        // here.
        Assert.Equal(["GET /settings", "POST /users/register-by-email", "GET /users/" + id, "PUT /users/" + id, "POST /days-rating/score/" + id], requests.Select(r => r.Method + " " + r.Path));
        Assert.All(requests, r => Assert.Equal((200, "test", "yes"), (r.Status, r.SignedWith, r.Header(Signature.TestHeader))));
        // A nonce used twice would make the distinct count smaller than the number of requests.
        Assert.Equal(requests.Count, requests.Select(r => r.Header(Signature.NonceHeader)).Distinct().Count());
    }

    [Fact]
    public void Login_and_registration_end_with_the_codes_the_windows_tell_apart()
    {
        var device = world.NewDevice();
        // Gives the error's code, or null when the call succeeded.
        int? Code(bool register, string email, string password)
        {
            var data = new EmailData { email = email, password = password };
            var (reply, error) = device.Call<LoginResponse>((ok, fail) => register ? device.Server.RegisterViaEmail(data, ok, fail) : device.Server.LoginViaEmail(data, ok, fail));
            Assert.True(error is null || reply is null);
            return error?.Code;
        }

        // The order matters. The first login fails with 8 because no account exists yet; once the
        // registration has passed, the same address is refused with 2 and a wrong password with
        // 10.
        Assert.Equal(8, Code(register: false, Email, Password));
        Assert.Equal(3, Code(register: true, "not an address", Password));
        Assert.Equal(9, Code(register: true, Email, "short"));
        Assert.Null(Code(register: true, Email, Password));
        Assert.Equal(2, Code(register: true, Email, Password));
        Assert.Equal(10, Code(register: false, Email, "wrong9999"));
        // The right password still works after a failed attempt.
        Assert.Null(Code(register: false, Email, Password));
    }

    [Fact]
    public void A_password_is_reset_with_the_code_from_the_mail_and_only_with_it()
    {
        var device = world.NewDevice();
        device.SignIn(Email, Password, register: true);

        var (_, unknown) = device.Call<SentCode?>((ok, fail) => device.Server.GenerateEmailCode(new EmailOnly { email = "bob@example.com" }, ok, fail));
        var (_, notAnAddress) = device.Call<SentCode?>((ok, fail) => device.Server.GenerateEmailCode(new EmailOnly { email = "bob" }, ok, fail));
        var (sent, _) = device.Call<SentCode?>((ok, fail) => device.Server.GenerateEmailCode(new EmailOnly { email = Email }, ok, fail));
        var mail = Assert.Single(world.Backend.Outbox);
        // Differs from the mailed code in every case: 999999, or 100000 if the mail happens to
        // hold 999999.
        var wrong = mail.Code == 999_999 ? 100_000 : 999_999;
        var (_, wrongCheck) = device.Call<string?>((ok, fail) => device.Server.CheckEmailCode(new EmailCode { email = Email, code = wrong }, ok, fail));
        // Comes after a wrong guess and before the change with the same code, so neither a failed
        // nor a passed check may use the code up.
        var (check, _) = device.Call<string?>((ok, fail) => device.Server.CheckEmailCode(new EmailCode { email = Email, code = mail.Code }, ok, fail));
        var (_, wrongChange) = device.Call<LoginResponse>((ok, fail) => device.Server.ChangePassword(new ChangePasswordData { email = Email, password = "newpass99", code = wrong }, ok, fail));
        // The right code with an address that has no account, so the 404 is about the address and
        // not the code.
        var (_, noAccount) = device.Call<LoginResponse>((ok, fail) => device.Server.ChangePassword(new ChangePasswordData { email = "bob@example.com", password = "newpass99", code = mail.Code }, ok, fail));
        var (changed, _) = device.Call<LoginResponse>((ok, fail) => device.Server.ChangePassword(new ChangePasswordData { email = Email, password = "newpass99", code = mail.Code }, ok, fail));

        Assert.Equal((404, 400), (unknown!.Status, notAnAddress!.Status));
        // The code goes by mail only.
        Assert.Equal(0, sent!._code);
        Assert.Equal(403, wrongCheck!.Status);
        Assert.Equal("ok", check);
        // Code 2 stands here for a wrong reset code, while registration returns it for a taken
        // address; its meaning depends on the call.
        Assert.Equal((2, 404), (wrongChange!.Code, noAccount!.Status));
        Assert.Equal(device.App.Settings.ServerUserId, changed!.id);
        // The old password is now refused with 10, like any wrong one.
        Assert.Equal(10, device.Call<LoginResponse>((ok, fail) => device.Server.LoginViaEmail(new EmailData { email = Email, password = Password }, ok, fail)).Error!.Code);
        device.SignIn(Email, "newpass99");
        // A used code is spent.
        Assert.Equal(2, device.Call<LoginResponse>((ok, fail) => device.Server.ChangePassword(new ChangePasswordData { email = Email, password = "other123", code = mail.Code }, ok, fail)).Error!.Code);
    }

    [Fact]
    public void A_copy_uploaded_by_one_device_downloads_into_a_fresh_one_and_the_support_request_is_taken()
    {
        var a = world.NewDevice();
        var id = a.SignIn(Email, Password, register: true);
        ProgressCopyWireTests.Learned(a.App, 40);

        var (upload, _) = a.Call<SaveUpload?>(a.Server.UploadDump);
        var (support, _) = a.Call<string?>(a.Server.SendDataToSupport);
        // Read before the second device is made, since that closes this one and its database.
        var expected = ProgressCopyWireTests.Tables(a.App);
        var uploaded = world.Backend.Requests.Single(r => r.Path == "/dumps/upload/" + id);

        var b = world.NewDevice();
        // Logs in without registering: the account lives on the backend, so a fresh device gets
        // the same id.
        Assert.Equal(id, b.SignIn(Email, Password));
        // The download's success callback takes no value, so a dummy one is passed on for Call,
        // which expects exactly one reply or error.
        b.Call<object>((ok, fail) => b.Server.DownloadDump(() => ok(true), fail));

        // The reported size is that of the compressed copy alone, not of the whole form around it.
        Assert.Equal(CopyPart(uploaded.Body).Length, upload!.Size);
        Assert.Equal("received", support);
        Assert.Equal((200, 200), (uploaded.Status, world.Backend.Requests.Single(r => r.Path == "/support-requests/upload/" + id).Status));
        var download = world.Backend.Requests[^1];
        Assert.Equal(("/dumps/download/" + id, 200), (download.Path, download.Status));
        var log = b.Log.ToList();
        // The import line counts bytes after inflating, unlike the size in the upload's reply, so
        // the copy is unpacked first.
        var inflated = ProgressCopyWireTests.Inflate(CopyPart(uploaded.Body)).Length;
        var imported = log.IndexOf($"Save imported | Size: {inflated}");
        Assert.True(imported >= 0, "no import line of the copy's size " + inflated);
        Assert.True(log.IndexOf("DownloadDump | Migrate callback") > imported);
        Assert.Null(DatabaseDump.Difference(expected, ProgressCopyWireTests.Tables(b.App)));
        Assert.False(File.Exists(b.App.Data.World.Paths.Data(TransferDBController.TempDatabaseName)));
    }

    /// <summary>
    /// With false, nothing was uploaded and the backend itself answers 404. With true, a web page
    /// comes back with status 200, so only its content shows that it is no copy.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_download_without_a_copy_or_of_a_web_page_leaves_the_device_as_it_was(bool webPage)
    {
        var device = world.NewDevice();
        var id = device.SignIn(Email, Password, register: true);
        ProgressCopyWireTests.Learned(device.App, 5);
        if (webPage)
        {
            world.Backend.Script("GET", "/dumps/download/" + id, ScriptedReply.Html(200, "<html><body>maintenance</body></html>"));
        }
        // Taken after the five words are in, so a download that wiped or replaced them would show
        // as a difference.
        var before = ProgressCopyWireTests.Tables(device.App);

        var (_, error) = device.Call<object>((ok, fail) => device.Server.DownloadDump(() => ok(true), fail));

        Assert.Equal(webPage ? (TolvarkServer.ClientErrorCode, "Invalid progress copy") : (404, "No progress copy"), (error!.Code, error.Message));
        Assert.Null(DatabaseDump.Difference(before, ProgressCopyWireTests.Tables(device.App)));
        Assert.False(File.Exists(device.App.Data.World.Paths.Data(TransferDBController.TempDatabaseName)));
    }

    /// <summary>The zlib copy inside an upload's form: from its header on (what follows it is the form's end).</summary>
    private static byte[] CopyPart(byte[] form)
    {
        // Finds the copy's part by the file name in its headers.
        var header = form.AsSpan().IndexOf("save.gz"u8);
        var start = header + form.AsSpan(header).IndexOf("\r\n\r\n"u8) + 4;
        // Searched from the start of the copy, so the result is relative and start is added back.
        // The line break before the next boundary is left out of the copy.
        var end = start + form.AsSpan(start).IndexOf("\r\n--"u8);
        return form[start..end];
    }
}
