/*
 * Walks through the operator console in headless Chromium and then checks that the game picks up
 * the setting saved there. Seed posts reports over HTTP in the form the game sends them, so the
 * expected figures follow from its loop. The browser test signs in, reads those figures, tries a
 * refused and an accepted value, and starts a GameRun on the same server. BrowserFact skips the
 * test where the browser or its driver is missing.
 */
using Hanafuda;
using Hanafuda.Engine;
using OpenQA.Selenium;
using OpenQA.Selenium.Chrome;
using OpenQA.Selenium.Support.UI;
using Tavik.Tests.Game;

namespace Tavik.Tests.Operator;

/// <summary>A test that drives Debian's Chromium; skipped with the reason where it is not installed.</summary>
public sealed class BrowserFactAttribute : FactAttribute
{
    public const string Browser = "/usr/bin/chromium";
    public const string Driver = "/usr/bin/chromedriver";

    public BrowserFactAttribute()
    {
        // xUnit skips a test whose Skip text is not null, so leaving it unset lets the test run;
        // both files are needed.
        if (!File.Exists(Browser) || !File.Exists(Driver)) Skip = "needs Debian's chromium and chromium-driver (./test.sh installs them when run as root)";
    }
}

/// <summary>The operator console in a real headless browser: sign in, read the seeded figures, change a setting, see the game apply it.</summary>
public sealed class ConsoleBrowserTests : IAsyncLifetime
{
    private const string Key = "browser-operator-key";
    private readonly TestServer server = TestServer.With("--console-key", Key);
    /// <summary>
    /// Kept in a field so that DisposeAsync can close the browser when an assertion fails midway;
    /// null if it was never opened.
    /// </summary>
    private ChromeDriver? browser;

    public Task InitializeAsync() => server.InitializeAsync();

    public async Task DisposeAsync()
    {
        // Quit ends the browser and its driver process, and comes before the server it talks to is
        // stopped.
        browser?.Quit();
        browser?.Dispose();
        await server.DisposeAsync();
    }

    private ChromeDriver Open()
    {
        var service = ChromeDriverService.CreateDefaultService(Path.GetDirectoryName(BrowserFactAttribute.Driver)!, Path.GetFileName(BrowserFactAttribute.Driver));
        service.SuppressInitialDiagnosticInformation = true;
        service.HideCommandPromptWindow = true;
        var options = new ChromeOptions { BinaryLocation = BrowserFactAttribute.Browser };
        // Chromium refuses to run as root with its sandbox on, hence --no-sandbox. A screenshot
        // covers the visible window, so the height of 2400 takes in more of the page.
        options.AddArguments("--headless=new", "--no-sandbox", "--disable-gpu", "--window-size=1500,2400", "--lang=ja");
        return browser = new ChromeDriver(service, options, TimeSpan.FromSeconds(60));
    }

    /// <summary>Where the pictures go: HANAFUDA_SHOTS when set, else a temporary folder.</summary>
    private static string ShotPath(string name)
    {
        // The length pattern treats an empty variable like an unset one.
        var dir = System.Environment.GetEnvironmentVariable("HANAFUDA_SHOTS") is { Length: > 0 } keep
            ? keep : Path.Combine(Path.GetTempPath(), "hanafuda-console-shots");
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, name);
    }

    /// <summary>The element once the page that shows it has loaded (a click starts a navigation and returns).</summary>
    private static IWebElement Await(IWebDriver web, By by) =>
        new WebDriverWait(web, TimeSpan.FromSeconds(20)).Until(d => d.FindElements(by).FirstOrDefault(e => e.Displayed))!;

    private async Task Seed()
    {
        // Builds the thirteen-field list with the given value fifth and 1 last; Yaku(6) thus holds
        // 6 and 1, which add up to the 7 sent as point1.
        string Yaku(int hikari3) => $"0_0_0_0_{hikari3}_0_0_0_0_0_0_0_1_";
        (string, string)[] Game(string id, int final, int result, int level, string yaku) =>
        [
            ("generate_id", id), ("final", final.ToString()), ("game_num", "1"), ("game_max", "3"), ("turn", "8"), ("first", "0"),
            ("level1", "0"), ("level2", level.ToString()), ("result", result.ToString()), ("point1", "7"), ("point2", "0"), ("koi1", "1"), ("koi2", "0"),
            ("rule_hanami", "1"), ("rule_tsukimi", "1"), ("rule_koibai", "0"), ("rule_seven", "0"), ("play_time", "95"),
            ("yaku1", yaku), ("yaku2", string.Concat(Enumerable.Repeat("0_", 13))), ("log", ""), ("debug", "0"), ("app_ver", "1.0.0"),
        ];
        // Four devices each send one install, one game row, one match row and a grant of 10, which
        // gives the 4, 4, 4 and 40 asserted later. Results alternate 0, 1, 0, 1 and level2 runs 1,
        // 2, 3, 1.
        for (int i = 0; i < 4; i++)
        {
            var id = "device-" + i;
            await server.PostAsync("/InstallReferrer/Register", ("generate_id", id), ("referrer", ""), ("click", "0"), ("begin", "1"));
            await server.PostAsync("/PlayStatus/Send", Game(id, 0, i % 2, 1 + i % 3, Yaku(6)));
            // The match row (final = 1) closes its single game's list with a comma, as the game's
            // own match reports do.
            await server.PostAsync("/PlayStatus/Send", Game(id, 1, i % 2, 1 + i % 3, Yaku(6) + ","));
            await server.PostAsync("/MoneyGet/Send", ("generate_id", id), ("type_id", "1"), ("one_id", "1"), ("item_num", "10"), ("money_have", "10"), ("app_ver", "1.0.0"));
        }
        // A single purchase makes the expected amount spent 30.
        await server.PostAsync("/DegreeStatus/Send", ("generate_id", "device-0"), ("type_id", "1"), ("one_id", "3"), ("money_use", "30"), ("money_have", "10"), ("app_ver", "1.0.0"));
    }

    [BrowserFact]
    public async Task The_operator_signs_in_sees_the_figures_changes_a_setting_and_the_game_applies_it()
    {
        // Comes before the page is opened, because the figures are read from the page as first
        // loaded after sign-in.
        await Seed();
        var web = Open();
        web.Navigate().GoToUrl(server.BaseAddress + "/console");
        web.FindElement(By.Name("key")).SendKeys("wrong");
        web.FindElement(By.Id("sign-in")).Click();
        Assert.Contains("運営キーが違います", Await(web, By.ClassName("err")).Text);
        // Looked up again because the failed sign-in loaded a new page, and an element from the
        // old page can no longer be used.
        web.FindElement(By.Name("key")).SendKeys(Key);
        web.FindElement(By.Id("sign-in")).Click();

        // Await covers the navigation after the click; once this figure is visible, the ones below
        // can be read directly.
        Assert.Equal("4", Await(web, By.Id("installs")).Text);
        Assert.Equal("4", web.FindElement(By.Id("games")).Text);
        Assert.Equal("4", web.FindElement(By.Id("matches")).Text);
        Assert.Equal("40", web.FindElement(By.Id("mon-granted")).Text);
        Assert.Equal("30", web.FindElement(By.Id("mon-spent")).Text);
        Assert.NotEmpty(web.FindElements(By.CssSelector("svg rect")));
        ((ITakesScreenshot)web).GetScreenshot().SaveAsFile(ShotPath("console.png"));

        // A bad value is refused with its reason and nothing changes.
        var timeOut = web.FindElement(By.CssSelector("input[form='general-10'][name='int1']"));
        // Without clearing, SendKeys would append to the value already in the field.
        timeOut.Clear();
        timeOut.SendKeys("500");
        web.FindElement(By.Id("save-general-10")).Click();
        Assert.Contains("int1 は 1〜120", Await(web, By.Id("error")).Text);
        ((ITakesScreenshot)web).GetScreenshot().SaveAsFile(ShotPath("console-refused.png"));
        // No row at all: the refused value was not written, and the setting had been showing a
        // default that is not stored in this table.
        Assert.Equal(0L, server.Count("general_info"));

        timeOut = web.FindElement(By.CssSelector("input[form='general-10'][name='int1']"));
        // Reads the live property rather than the HTML attribute; the refused input stays in the
        // field for correction.
        Assert.Equal("500", timeOut.GetDomProperty("value"));
        timeOut.Clear();
        timeOut.SendKeys("25");
        web.FindElement(By.Id("save-general-10")).Click();
        Assert.Contains("保存しました", Await(web, By.Id("message")).Text);
        Assert.Equal(25L, server.Scalar("SELECT int1 FROM general_info WHERE setting_id = 10"));

        // The game's next start fetches the app information and uses the new ad time-out.
        using var game = new GameRun(server);
        // No frame has been stepped by RunUntil yet, so this is still the value from before the
        // fetch; it differs from 25, so the last assertion proves a change.
        Assert.Equal(10, SaveData.TimeOutSeconds);
        Assert.True(game.RunUntil(() => GeneralController.ShowFlg, 3000));
        Assert.Equal(25, SaveData.TimeOutSeconds);
        _ = SceneManager.ActiveScene;
    }
}
