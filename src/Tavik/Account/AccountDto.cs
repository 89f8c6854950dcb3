/*
 * Carries one account's fields inside an AccountJson reply; strings start empty.
 */
namespace Tavik;

public sealed class AccountDto
{
    public int id;
    public int userId;
    public string name = "";
    public string password = "";
}
