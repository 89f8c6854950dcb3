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

    [Theory]
    [InlineData("GET", "/Ad/InsertAdvertisingId", "POST")]
    [InlineData("POST", "/Ad/GetAdList", "GET")]
    public async Task A_route_of_its_own_asked_with_another_method_is_refused_with_405(string method, string path, string allowed)
    {
        var response = await server.Http.SendAsync(new HttpRequestMessage(new HttpMethod(method), server.BaseAddress + path)
        {
            Content = method == "POST" ? new FormUrlEncodedContent([new("advertisingId", "x")]) : null,
        });
        var (status, body) = await Read(response);

        Assert.Equal(HttpStatusCode.MethodNotAllowed, status);
        Assert.Contains(allowed, response.Content.Headers.Allow);
        Assert.Contains("answered only to " + allowed, Error(body));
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

    [Theory]
    [InlineData("multipart/form-data; boundary=b", "--b\r\nContent-Disposition: form-data; name=\"advertisingId\"\r\n\r\nab")]
    [InlineData("application/x-www-form-urlencoded", "f0=1&f1=1&f2=1&f3=1&f4=1&f5=1&f6=1&f7=1&f8=1&f9=1&f10=1&f11=1&f12=1&f13=1&f14=1&f15=1&f16=1&f17=1&f18=1&f19=1&f20=1&f21=1&f22=1&f23=1&f24=1&f25=1&f26=1&f27=1&f28=1&f29=1&f30=1&f31=1&f32=1&f33=1&f34=1&f35=1&f36=1&f37=1&f38=1&f39=1&f40=1&f41=1&f42=1&f43=1&f44=1&f45=1&f46=1&f47=1&f48=1&f49=1&f50=1&f51=1&f52=1&f53=1&f54=1&f55=1&f56=1&f57=1&f58=1&f59=1&f60=1&f61=1&f62=1&f63=1&f64=1")]
    public async Task A_route_that_reads_its_own_form_answers_an_unreadable_one_with_400_too(string contentType, string body)
    {
        var content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
        content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);

        var (status, reply) = await Read(await server.Http.PostAsync(server.BaseAddress + "/Ad/InsertAdvertisingId", content));

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.StartsWith("malformed form", Error(reply));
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
