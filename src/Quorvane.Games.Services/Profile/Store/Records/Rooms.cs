namespace Quorvane.Games;

/// <summary>One owned room background, node Rooms/room_&lt;id&gt;.</summary>
public class Rooms
{
    public int idRooms;
    public int quantity;
}
