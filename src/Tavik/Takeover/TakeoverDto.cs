/*
 * Holds the record a takeover reply carries; Takeover copies only its uid and name into the
 * preferences when it keeps a reply.
 */
namespace Tavik;

/// <summary>A stored takeover record in replies.</summary>
public sealed class TakeoverDto
{
    public int id;
    public string uid = "";
    public int user_id;
    public string db_name = "";
    public string name = "";
    public string password = "";
    public string data = "";
    public string updateDate = "";
    public string updateDateTime = "";
    public string insertDate = "";
    public string insertDateTime = "";
}
