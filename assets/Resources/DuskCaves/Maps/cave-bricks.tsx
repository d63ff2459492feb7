<?xml version="1.0" encoding="UTF-8"?>
<tileset version="1.10" tiledversion="1.10.2" name="cave-bricks" tilewidth="32" tileheight="32" tilecount="2" columns="2">
 <properties>
  <property name="normalMap" value="DuskCaves/Maps/cave-bricks-n"/>
 </properties>
 <image source="cave-bricks.png" width="64" height="32"/>
 <tile id="0">
  <objectgroup draworder="index" id="2">
   <object id="1" x="0" y="0" width="32" height="32"/>
  </objectgroup>
 </tile>
 <tile id="1">
  <objectgroup draworder="index" id="2">
   <object id="1" x="0" y="0" width="32" height="32"/>
  </objectgroup>
 </tile>
</tileset>
