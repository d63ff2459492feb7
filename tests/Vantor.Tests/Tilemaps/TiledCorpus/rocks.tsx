<?xml version="1.0" encoding="UTF-8"?>
<tileset version="1.10" tiledversion="1.10.2" name="rocks" class="ground" tilewidth="16" tileheight="16" spacing="2" margin="1" tilecount="8" columns="4" objectalignment="center">
 <tileoffset x="2" y="4"/>
 <properties>
  <property name="biome" value="cave"/>
 </properties>
 <image source="rocks.png" trans="ff00ff" width="72" height="36"/>
 <tile id="1">
  <objectgroup draworder="index" id="2">
   <object id="1" x="0" y="0" width="16" height="4"/>
   <object id="2" x="2" y="6" width="6" height="6"><ellipse/></object>
   <object id="3" x="0" y="16"><polygon points="0,0 16,0 16,-8"/></object>
   <object id="4" x="0" y="12"><polyline points="0,0 8,-4 16,0"/></object>
  </objectgroup>
 </tile>
 <tile id="2">
  <animation>
   <frame tileid="2" duration="100"/>
   <frame tileid="3" duration="250"/>
  </animation>
 </tile>
 <tile id="4" type="spike" probability="0.5">
  <properties>
   <property name="damage" type="int" value="5"/>
  </properties>
 </tile>
</tileset>
