/// <summary>Who speaks a dialogue line.</summary>
public enum Chats_Person_Type
{
    Player = 0,
    Girl = 1,
    Boy = 2,
}
