using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Hanafuda.Server.Http;
using Hanafuda.Server.Takeovers;

namespace Tavik.Tests.Server;

/// <summary>Requests the client never sends: the wrong method, a body cut short, form values at their limits.</summary>
[Collection(ServerCollection.Name)]
public sealed class HttpInputTests(TestServer server)
{
    private static async Task<(HttpStatusCode Status, JsonElement Body)> Read(HttpResponseMessage response) =>
        (response.StatusCode, JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement);

    private static string Error(JsonElement body) => body.GetProperty("error").GetString()!;

    public static TheoryData<string> FormOperations => new(OperationTable.All.Where(op => !op.AnswersGet).Select(op => $"/{op.Service}/{op.Name}"));

    [Theory]
    [MemberData(nameof(FormOperations))]
    public async Task A_get_on_an_operation_that_takes_a_form_is_refused_with_405(string path)
    {
        var users = server.Count("users");
        var takeovers = server.Count("takeovers");

        var response = await server.Http.GetAsync(server.BaseAddress + path);
        var (status, body) = await Read(response);

        Assert.Equal(HttpStatusCode.MethodNotAllowed, status);
        Assert.Equal(["POST"], response.Content.Headers.Allow);
        Assert.Contains("only to a form POST", Error(body));
        Assert.Equal(users, server.Count("users"));
        Assert.Equal(takeovers, server.Count("takeovers"));
    }

    [Fact]
    public void Every_write_of_the_contract_is_a_form_operation()
    {
        Assert.Contains(OperationTable.All, op => op is { Service: "User", Name: "Register", AnswersGet: false });
        Assert.DoesNotContain(OperationTable.All, op => op.AnswersGet && op.Service is "User" or "Takeover" or "Account" or "PlayStatus");
    }

    [Theory]
    [InlineData("--b\r\nContent-Disposition: form-data; name=\"language\"\r\n\r\nJapanese")]
    [InlineData("--b\r\nContent-Disposition: form-data; name=\"language\"\r\n\r\nJapanese\r\n--b\r\nContent-Disposition: form-da")]
    [InlineData("--b\r\nContent-Disposition: form-data; name=\"lang")]
    [InlineData("--b")]
    public async Task A_multipart_body_that_ends_early_is_a_bad_request(string body)
    {
        var users = server.Count("users");
        var content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
        content.Headers.ContentType = MediaTypeHeaderValue.Parse("multipart/form-data; boundary=b");

        var (status, reply) = await Read(await server.Http.PostAsync(server.BaseAddress + "/User/Register", content));

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.StartsWith("malformed form", Error(reply));
        Assert.Equal(users, server.Count("users"));
    }

    public static TheoryData<bool> BothEncodings => new() { false, true };

    /// <summary>Japanese text is the longest to encode: 9 characters per character URL-encoded, 3 bytes in multipart.</summary>
    [Theory]
    [MemberData(nameof(BothEncodings))]
    public async Task Takeover_data_of_exactly_the_declared_length_is_stored_and_one_character_more_is_refused(bool multipart)
    {
        var data = new string('花', TakeoverOperations.DataLength);
        var name = "limit-" + Guid.NewGuid().ToString("N")[..12];

        var (status, inserted) = await Read(await Post("/Takeover/InsertData", multipart,
            ("generateId", ""), ("name", name), ("password", "pw"), ("data", data)));
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal("", Error(inserted));
        var uid = inserted.GetProperty("takeover").GetProperty("uid").GetString()!;
        var (_, loaded) = await Read(await server.PostAsync("/Takeover/LoadFromUid", ("uid", uid)));
        Assert.Equal(data, loaded.GetProperty("takeover").GetProperty("data").GetString());

        var (updateStatus, refused) = await Read(await Post("/Takeover/UpdateData", multipart,
            ("uid", uid), ("name", name), ("data", data + "花")));
        Assert.Equal(HttpStatusCode.BadRequest, updateStatus);
        Assert.Contains($"'data' is longer than {TakeoverOperations.DataLength} characters", Error(refused));
    }

    private Task<HttpResponseMessage> Post(string path, bool multipart, params (string Name, string Value)[] fields)
    {
        if (!multipart)
        {
            return server.PostAsync(path, fields);
        }
        var content = new MultipartFormDataContent();
        foreach (var (name, value) in fields)
        {
            content.Add(new StringContent(value, Encoding.UTF8), name);
        }
        return server.Http.PostAsync(server.BaseAddress + path, content);
    }
}
