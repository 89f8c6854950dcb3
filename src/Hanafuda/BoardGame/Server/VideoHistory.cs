using Hanafuda.Engine;
using Tavik.Json;

namespace Hanafuda;

/// <summary>One hint video's row as the backend lists it; nothing reads these.</summary>
public sealed class VideoHistoryDto
{
    public int id;
    public string generate_id = "";
    public string user_name = "";
    public string country_code = "";
    public int app_ver;
    public int rank;
    public int rate;
    public int count_all;
    public int count_win;
    public int win_consective;
    public int tactics;
    public int debug;
}

public sealed class VideoHistoryJson : JsonBase
{
    public List<VideoHistoryDto>? onlineList;
}

/// <summary>Reports each rewarded hint video to "/VideoHistory/" "Send" with the CPU level and the match's turn.</summary>
public static class VideoHistory
{
    public static JsonController<VideoHistoryJson> SendVideoHistory(int level, int turn) =>
        new(Tavik.Url.Instance.VideoHistory("Send"), null, null,
            "generate_id", MainManager.User.GenerateId,
            "type_id", 1,
            "level", level,
            "turn", turn,
            "app_ver", Application.Version,
            "debug", GameController.DebugMode ? 1 : 0,
            "other1", 0,
            "other2", 0);
}
