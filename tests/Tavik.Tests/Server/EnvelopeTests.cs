using System.Net;
using System.Text;
using System.Text.Json;

namespace Tavik.Tests.Server;

/// <summary>Every reply, including refusals, is an envelope with a clear error and no internals.</summary>
[Collection(ServerCollection.Name)]
public sealed class EnvelopeTests(TestServer server)
{
    private static async Task<(HttpStatusCode Status, JsonElement Body)> Read(HttpResponseMessage response)
    {
        var text = await response.Content.ReadAsStringAsync();
        Assert.StartsWith("application/json", response.Content.Headers.ContentType?.ToString());
        return (response.StatusCode, JsonDocument.Parse(text).RootElement);
    }

    private static void AssertEnvelope(JsonElement body, string errorPart)
    {
        Assert.True(body.GetProperty("eof").GetBoolean());
        Assert.Contains(errorPart, body.GetProperty("error").GetString());
        Assert.DoesNotContain(" at ", body.GetProperty("error").GetString());
        Assert.Matches(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}$", body.GetProperty("serverDateTime").GetString());
    }

    [Theory]
    [InlineData("/User/Nothing")]
    [InlineData("/Nothing/Register")]
    [InlineData("/User")]
    [InlineData("/User/Register/Extra")]
    [InlineData("/")]
    [InlineData("/style.css")]
    public async Task Unknown_operations_get_an_envelope_with_an_error(string path)
    {
        var (status, body) = await Read(await server.PostAsync(path, ("a", "1")));

        Assert.Equal(HttpStatusCode.NotFound, status);
        AssertEnvelope(body, "unknown operation");
    }

    public static TheoryData<string, string, string> MalformedForms => new()
    {
        { "/PlayStatus/Send", "generate_id=x&final=one", "'final' is not an integer" },
        { "/PlayStatus/Send", "generate_id=x", "'final' is missing" },
        { "/FeedBack/Send", "type=0&comment=" + new string('a', 4001), "'comment' is longer than 4000" },
        { "/User/Register", "language=" + new string('x', 65), "'language' is longer than 64" },
        { "/User/Login", "generateId=a&generateId=b", "'generateId' is posted more than once" },
        { "/MoneyGet/Send", "type_id=99999999999", "'type_id' is not an integer" },
    };

    [Theory]
    [MemberData(nameof(MalformedForms))]
    public async Task Malformed_forms_get_an_envelope_with_an_error(string path, string form, string error)
    {
        var content = new StringContent(form, Encoding.UTF8, "application/x-www-form-urlencoded");
        var (status, body) = await Read(await server.Http.PostAsync(server.BaseAddress + path, content));

        Assert.Equal(HttpStatusCode.BadRequest, status);
        AssertEnvelope(body, error);
    }

    [Fact]
    public async Task A_body_that_is_not_a_form_gets_an_envelope_with_an_error()
    {
        var content = new StringContent("{\"generateId\":\"x\"}", Encoding.UTF8, "application/json");
        var (status, body) = await Read(await server.Http.PostAsync(server.BaseAddress + "/User/Login", content));

        Assert.Equal(HttpStatusCode.BadRequest, status);
        AssertEnvelope(body, "must be a form");
    }

    [Fact]
    public async Task Other_methods_get_an_envelope_with_an_error()
    {
        var (status, body) = await Read(await server.Http.DeleteAsync(server.BaseAddress + "/User/Login"));

        Assert.Equal(HttpStatusCode.MethodNotAllowed, status);
        AssertEnvelope(body, "only GET and form POST");
    }

    [Fact]
    public async Task A_failed_operation_is_an_envelope_with_eof_and_an_error()
    {
        var (status, body) = await Read(await server.PostAsync("/User/Login", ("generateId", "nobody")));

        Assert.Equal(HttpStatusCode.OK, status);
        AssertEnvelope(body, "unknown user");
    }

    [Fact]
    public async Task Generated_ids_are_128_random_bits()
    {
        var ids = new HashSet<string>();
        for (var i = 0; i < 20; i++)
        {
            var (_, body) = await Read(await server.PostAsync("/User/Register", ("language", "English")));
            ids.Add(body.GetProperty("user").GetProperty("generateId").GetString()!);
        }

        Assert.Equal(20, ids.Count);
        Assert.All(ids, id => Assert.Matches("^[0-9a-f]{32}$", id));
    }

    [Fact]
    public async Task Text_that_looks_like_sql_is_stored_as_it_is()
    {
        const string name = "x'); DROP TABLE takeovers; --";
        var (_, inserted) = await Read(await server.PostAsync("/Takeover/InsertData", ("name", name), ("password", "p"), ("data", "d")));

        Assert.Equal(name, inserted.GetProperty("takeover").GetProperty("name").GetString());
        Assert.Equal(1L, server.Scalar("SELECT COUNT(*) FROM takeovers WHERE name = $n", ("$n", name)));
    }
}
